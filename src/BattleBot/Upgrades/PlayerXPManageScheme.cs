/*
 * Stores the player's rank and spare experience in HardData entries held by run-wide statics, so
 * the values do not belong to one scheme instance. OnInit creates the entries when there are none,
 * and the overridden properties then route reads and writes to them.
 */
namespace KORV.BattleBot;

/// <summary>The player's rank and spare experience, written through to persisted settings at every change.</summary>
public class PlayerXPManageScheme : XPManageScheme
{
    private sealed class Statics { public HardData<int>? level, vis, invis; }

    private static Statics S => RunStatics.Get<Statics>();
    public static HardData<int>? levelHD => S.level;
    public static HardData<int>? spareXP_visHD => S.vis;
    public static HardData<int>? spareXP_invisHD => S.invis;

    public override void OnInit(int startingRank)
    {
        var s = S;
        if (s.level == null)
        {
            s.level = new HardData<int>("PlayerLevel", startingRank);
            s.vis = new HardData<int>("PlayerSpare_visXP", 0);
            s.invis = new HardData<int>("PlayerSpare_invisXP", 0);
        }
        // These assignments use the overridden setters, so they must follow the creation above or
        // they would land in the base values. They run at every init and overwrite what an earlier
        // scheme left.
        _rank = startingRank;
        _visibleSpareExperience = 0;
        _invisibleSpareExperience = 0;
    }

    public override int _rank { get => S.level?.value ?? base._rank; set { if (S.level != null) S.level.value = value; else base._rank = value; } }
    public override int _visibleSpareExperience { get => S.vis?.value ?? base._visibleSpareExperience; set { if (S.vis != null) S.vis.value = value; else base._visibleSpareExperience = value; } }
    public override int _invisibleSpareExperience { get => S.invis?.value ?? base._invisibleSpareExperience; set { if (S.invis != null) S.invis.value = value; else base._invisibleSpareExperience = value; } }
}
