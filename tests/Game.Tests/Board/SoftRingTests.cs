using System.Numerics;
using KORV;
using Tessoly.Game.Scenes;

namespace Tessoly.Game.Tests.Board;

public class SoftRingTests
{
    // Physics on and the blocks on the floor far apart: only the contacts the test hands in move rings.
    private static readonly float Floor = BoardSandboxScene.FloorY + 1.5f;

    /// <summary>Each ring of the block has its joint template and its bones simulated, with their colliders.</summary>
    private static void EveryRingSoft(TubeBlock b)
    {
        Assert.NotEmpty(b.currentTubes);
        Assert.All(b.currentTubes, t =>
        {
            Assert.True(t.IsTemplateObjActive, $"depth {t.depth}: no joint template");
            Assert.True(t.JointPhysicsOn, $"depth {t.depth}: joint physics off");
            Assert.All(t.template!.jointHoldersListForBones, bone =>
            {
                Assert.False(bone.rootRb!.IsKinematic, $"depth {t.depth}: a kinematic bone");
                Assert.True(bone.rootRb.UseGravity);
                Assert.True(bone.colliderTransform!.SceneObject.ActiveInHierarchy, $"depth {t.depth}: a bone without its collider");
            });
        });
    }

    [Fact]
    public void EveryRingOfAnUnshieldedBlockKeepsItsJointsAfterTransfersPopsAndAShieldBreaking()
    {
        using var f = new BoardFixture();
        // the larger block rests higher, so it gives
        var giver = f.Block(TemplateType.Circle, new Vector3(-3, Floor, 0), new[] { 0, 1, 2, 3, 3 }, physics: true);
        var receiver = f.Block(TemplateType.Circle, new Vector3(1, Floor, 0), new[] { 5, 3 }, physics: true);
        var shielded = f.Block(TemplateType.Circle, new Vector3(4.3f, Floor, 0), new[] { 5, 6, 7, 1 }, shield: 3, physics: true);
        f.Host.Advance(1);
        EveryRingSoft(giver);
        EveryRingSoft(receiver);
        Assert.All(shielded.currentTubes, t => Assert.False(t.IsTemplateObjActive));

        f.Touch(giver, receiver);
        f.Host.Advance(1.5);
        Assert.Equal(new[] { 5, 3, 3, 3 }, BoardFixture.Colors(receiver));
        Assert.Equal(new[] { 0, 1, 2 }, BoardFixture.Colors(giver));
        EveryRingSoft(receiver);
        EveryRingSoft(giver);

        // their rings go back to the pool and come out again in the next blocks; three passing rings make a run of five
        giver.Dispose();
        receiver.Dispose();
        f.Host.Step();
        var second = f.Block(TemplateType.Circle, new Vector3(-3, Floor, 0), new[] { 6, 7, 8, 9, 4, 4, 4 }, physics: true);
        var popper = f.Block(TemplateType.Circle, new Vector3(1, Floor, 0), new[] { 1, 2, 4, 4 }, physics: true);
        f.Host.Advance(1);
        f.Touch(second, popper);
        f.Host.Advance(2.5);
        Assert.Equal(new[] { 1, 2 }, BoardFixture.Colors(popper));
        Assert.Equal(new[] { 6, 7, 8, 9 }, BoardFixture.Colors(second));
        EveryRingSoft(popper);
        EveryRingSoft(second);

        // the pops nearby may have cracked the shield already
        while (shielded.HasShield) shielded.shield!.TakeDamage(1);
        f.Host.Advance(1);
        EveryRingSoft(shielded);
    }

    private static Vector3 BoneCentre(Tube t)
    {
        var sum = Vector3.Zero;
        foreach (var b in t.template!.jointHoldersListForBones) sum += b.boneForSkin!.Position;
        return sum / t.template.jointHoldersListForBones.Count;
    }

    /// <summary>How far the innermost ring's centre is from the outer ring's, as the meshes draw them.</summary>
    private static float OffCentre(TubeBlock b) => Vector3.Distance(BoneCentre(b.currentTubes[0]), BoneCentre(b.OuterTube!));

    [Fact]
    public void ABlockLandingOnABigOneSwingsItsInnerRingsOffCentreAndBack()
    {
        using var f = new BoardFixture();
        var big = f.Block(TemplateType.Circle, new Vector3(-3, BoardSandboxScene.FloorY + 2.1f, 0), new[] { 0, 0, 1, 1, 1, 2, 2, 2 }, physics: true);
        f.Host.Advance(1.5);
        // at rest the rings hang a hair apart: the inner ones, held more softly, sag a little more
        Assert.InRange(OffCentre(big), 0, 0.03f);
        var falling = f.Block(TemplateType.Circle, new Vector3(-2.6f, BoardSandboxScene.FloorY + 7, 0), new[] { 3, 4, 5, 6, 7 }, physics: true);
        float peak = 0;
        double peakAt = 0;
        for (int i = 0; i < 60; i++)
        {
            f.Host.Step();
            if (OffCentre(falling) > peak) { peak = OffCentre(falling); peakAt = f.Host.GameTime; }
        }
        // a ring thickness is 0.2: an offset of half of one shows plainly between the rings
        Assert.True(peak > 0.1f, $"the inner ring stayed within {peak:F3} of the outer ring's centre");
        f.Host.Advance(0.25);
        Assert.True(OffCentre(falling) < peak / 2, $"still {OffCentre(falling):F3} off centre {f.Host.GameTime - peakAt:F2} s after its peak");
        f.Host.Advance(3);
        Assert.InRange(OffCentre(falling), 0, 0.03f);
        Assert.InRange(OffCentre(big), 0, 0.03f);
    }
}
