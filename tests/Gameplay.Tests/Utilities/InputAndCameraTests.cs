/*
 * Tests preview cameras, the shared camera holder, map panning, the cursor tracker and touch
 * conversion. Screen positions assume a 1080 by 1920 screen, whose centre is (540, 960). Several
 * components take their measurements or find their partners on the first frame, so tests set the
 * fields, step the host, and only then read results. The camera holder, the preview cameras'
 * switch and the input switch are reached through static members.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Gameplay.Tests.Utilities;

public class InputAndCameraTests
{
    [Fact]
    public void A_preview_camera_renders_into_its_own_256_texture_with_its_item_in_front()
    {
        using var f = new FrameworkFixture();
        // The default UI resources are registered before the camera setup is created.
        KorvUiResources.RegisterDefaults(f.Host.Runtime);
        var item = SceneObject.CreateTemplate("Item");
        var ctl = TexCamController.CreateCamSetupFor(new TemplateObjectRef(item), startEnabled: false)!;
        Assert.NotNull(ctl.rendTexture);
        Assert.Equal((256, 256), (ctl.rendTexture!.Width, ctl.rendTexture.Height));
        Assert.Same(ctl.rendTexture, ctl.cam!.TargetTexture);
        Assert.False(ctl.cam.Enabled);
        Assert.Same(ctl.Transform, ctl.displayItem!.Transform.Parent);
        // The static switch must reach this controller too, although it was created disabled.
        TexCamController.SetAllTexCamStatus(true);
        Assert.True(ctl.cam.Enabled);
        // The camera looks at the item.
        var s = ctl.cam.WorldToScreenPoint(ctl.displayItem.Transform.Position);
        // 128 is half of 256, so the item sits in the middle of the texture.
        Assert.Equal(128, s.X, 1); Assert.Equal(128, s.Y, 1);
    }

    [Fact]
    public void The_camera_holder_keeps_the_last_camera_and_a_billboard_without_one_reports_it()
    {
        using var f = new FrameworkFixture();
        // Announced in advance, because the first board runs a frame before any camera is held.
        f.Host.ExpectLog("Camera not set");
        new SceneObject("Board").AddComponent<CamBillBoarder>();
        f.Host.Step();
        Assert.True(f.Host.LogContains("Camera not set"));
        var camObj = new SceneObject("Cam");
        var cam = camObj.AddComponent<Camera>();
        camObj.AddComponent<CamKeep>();
        Assert.Same(cam, CamKeep.main);
        camObj.Transform.Rotation = MathUtil.FromEuler(0, 30, 0);
        var bb = new SceneObject("BB").AddComponent<CamBillBoarder>();
        f.Host.Step(2);
        // Exact equality holds because the board takes over the camera's rotation as it is,
        // without turning to face a point.
        Assert.Equal(camObj.Transform.Rotation, bb.Transform.Rotation);
    }

    [Fact]
    public void Map_pan_scales_drags_by_screen_size_and_stops_at_its_bounds()
    {
        using var f = new FrameworkFixture();
        var target = new SceneObject("Target");
        var reporterObj = new SceneObject("Drag");
        var reporter = reporterObj.AddComponent<DragReporter>();
        var pan = new SceneObject("Pan").AddComponent<MapPanController>();
        // The fields are set before the first frame, in which the screen scale is worked out.
        pan.dragTarget = target.Transform; pan.dragReporter = reporter; pan.positionRange = new Vector2(3, 3); pan.maxSpeed = 100;
        f.Host.Step();
        Assert.Equal(900f / 1080, pan.resMult.X, 4);
        Assert.Equal(1800f / 1920, pan.resMult.Y, 4);
        // Focus acts at once, with no frame in between. The x of 10 is cut to the limit of 3, -1
        // is within range, and the map's y moves the target along world z.
        pan.Focus(new Vector2(10, -1));
        Assert.Equal(3, pan.x); Assert.Equal(-1, pan.y);
        Assert.Equal(new Vector3(3, 0, -1), target.Transform.LocalPosition);
    }

    [Fact]
    public void The_cursor_tracker_hides_its_cursor_when_the_scene_has_no_game_state_manager()
    {
        using var f = new FrameworkFixture();
        var cursor = f.Ui("Cursor");
        var tracker = f.Ui("Tracker").AddComponent<InputTracker>();
        tracker.target = RectTransform.Of(cursor);
        // No game state manager exists here; the tracker must cope by hiding its cursor, without
        // logging an error.
        f.Host.Step(3);
        Assert.False(cursor.ActiveSelf);
        Assert.DoesNotContain(f.Host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Input_switched_off_twice_is_reported_once()
    {
        using var f = new FrameworkFixture();
        var conv = f.Ui("Point").AddComponent<KORV.TouchPointToActionPointConverter>();
        int changes = 0;
        conv.onInputStateChanged += _ => changes++;
        KORV.TouchPointToActionPointConverter.SetInputEnabled(false);
        // The state is already off, so this call must not raise the event again.
        KORV.TouchPointToActionPointConverter.SetInputEnabled(false);
        Assert.Equal(1, changes);
        Assert.True(conv.inputDisabled);
        f.Host.Step(); // the conversion is measured on the first frame
        // UI space has its origin at the screen centre, and the conversion works even while input
        // is disabled.
        Assert.Equal(new Vector2(0, 0), conv.ConvertMouseSpaceToUISpace(new Vector2(540, 960)));
    }
}
