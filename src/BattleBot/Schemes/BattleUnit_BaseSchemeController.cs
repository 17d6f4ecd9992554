namespace KORV.BattleBot;

/// <summary>
/// Gives a unit one capability and delegates its rules to a scheme, picked by <see cref="schemeClassName"/>
/// (empty: the controller's default scheme).
/// </summary>
public abstract class BattleUnit_BaseSchemeController : Component
{
    public bool log;
    public BattleUnit unit = null!;
    public string schemeClassName = "";
    protected BUScheme_Base? _baseScheme;
    public bool IsInitialzed;

    public virtual BUScheme_Base? baseScheme => _baseScheme;
    protected virtual void OnInit() { }
    /// <summary>The controller's default scheme class.</summary>
    public abstract Type schemeType { get; }

    public UnitProfile profile => unit.profile;
    public BUScheme_Base? DefaultScheme => Activator.CreateInstance(schemeType) as BUScheme_Base;

    public void Init(BattleUnit unit)
    {
        this.unit = unit;
        BUScheme_Base? scheme;
        if (string.IsNullOrEmpty(schemeClassName)) scheme = DefaultScheme;
        else
        {
            scheme = SchemeRegistry.Create(schemeClassName);
            if (scheme == null || !schemeType.IsInstanceOfType(scheme))
            {
                // a misspelt or foreign class would leave the unit without the capability: say so and use the default
                Log.Error($"{GetType().Name} on {unit.Name}: \"{schemeClassName}\" is not a {schemeType.Name}; using the default");
                scheme = DefaultScheme;
            }
        }
        // a fresh scheme replaces the previous one, which lets go of what it hooked
        if (_baseScheme != null && !_baseScheme.isDestroyed) _baseScheme.OnDestroy();
        _baseScheme = scheme;
        scheme?.OnCreate(unit);
        OnInit();
        IsInitialzed = true;
    }

    /// <summary>Puts a given scheme in place of the current one (tests and tools; the editor string is the normal way).</summary>
    internal void UseScheme(BUScheme_Base scheme)
    {
        if (_baseScheme != null && !_baseScheme.isDestroyed) _baseScheme.OnDestroy();
        _baseScheme = scheme;
        scheme.OnCreate(unit);
    }

    protected override void OnDestroyed()
    {
        if (_baseScheme != null && !_baseScheme.isDestroyed) _baseScheme.OnDestroy();
    }
}
