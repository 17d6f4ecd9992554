/// <summary>Shows (or disables) a field in the editor's inspector only while another field is set.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true)]
public sealed class VisibleIf : Attribute
{
    public string ConditionalSourceField;
    public bool HideInInspector;

    public VisibleIf(string conditionalSourceField) { ConditionalSourceField = conditionalSourceField; HideInInspector = true; }
    public VisibleIf(string conditionalSourceField, bool disableInstead) { ConditionalSourceField = conditionalSourceField; HideInInspector = !disableInstead; }
}
