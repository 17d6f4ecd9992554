/*
 * Checks UI particles, continuous and discrete bars, and the toast against simulated time. Emitter
 * and Bar build wired objects and leave the start to the test, which sets its own burst, rate or
 * value and then advances the host. The expected numbers rest on fixed timings, such as a particle
 * life of 1 s and a bar that crosses its full range in 1 s, so changing those defaults moves the
 * checkpoints here.
 */
using System.Numerics;
using KORV;
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Gameplay.Tests.UI;

public class ParticleAndBarTests
{
    /// <summary>
    /// Puts the pool and the system on one object and hands both back without starting them. The
    /// caller must choose burst and rate first and then call StartParticleSystem.
    /// </summary>
    private static (UiParticleSystem sys, UiParticleSystemPool pool) Emitter(FrameworkFixture f, int max)
    {
        var tpl = SceneObject.CreateTemplate("Particle");
        RectTransform.Of(tpl).SizeDelta = new Vector2(20, 20);
        tpl.AddComponent<Image>();
        var unit = tpl.AddComponent<UiParticleUnit>();
        var o = f.Ui("Confetti");
        var pool = o.AddComponent<UiParticleSystemPool>();
        pool.uiParticleUnitTemplate = unit;
        pool.maxPartclesCount = max;
        var sys = o.AddComponent<UiParticleSystem>();
        // Equal minimum and maximum remove the random spread, so a particle lives exactly 1 s and
        // tests can tell when it must be gone. Speed still varies between 2 and 4.
        sys.lifetimeMinMax = new Vector2(1, 1);
        sys.startSpeedMinMax = new Vector2(2, 4);
        sys.startSizeMinMax = new Vector2(1, 1);
        sys.emitterConeAngle = 90; sys.emitterConeDirectionAsAngle = 90;
        return (sys, pool);
    }

    [Fact]
    public void A_burst_of_two_and_a_half_makes_three_particles_once_per_start()
    {
        using var f = new FrameworkFixture();
        var (sys, pool) = Emitter(f, 10);
        // A rate of 0 leaves the burst as the only source. The 2.5 must come out as 3, so the
        // fraction is neither cut off nor rounded to the even 2.
        sys.burst = true; sys.burstCount = 2.5f; sys.particleGenerationRate = 0;
        sys.StartParticleSystem();
        f.Host.Step();
        Assert.Equal(3, pool.uiParticlesAlive.Count);
        // Ten more steps show that the burst does not fire again while the system keeps running.
        f.Host.Step(10);
        Assert.Equal(3, pool.uiParticlesAlive.Count);
        f.Host.Advance(1.2);
        Assert.Empty(pool.uiParticlesAlive);
        // Dead particles leave the alive list, but the ten pooled objects remain for reuse.
        Assert.Equal(10, pool.uiParticlesList.Count);
    }

    [Fact]
    public void A_fixed_pool_of_ten_never_shows_more_than_ten()
    {
        using var f = new FrameworkFixture();
        var (sys, pool) = Emitter(f, 10);
        sys.particleGenerationRate = 40; sys.loopingOn = true;
        // A burst of 25 on top of a steady rate asks for far more than the ten objects available.
        sys.burst = true; sys.burstCount = 25;
        sys.StartParticleSystem();
        int most = 0;
        for (int i = 0; i < 100; i++)
        {
            f.Host.Step();
            // Takes the highest count of active children over the run, so an excess that lasts a
            // single step is caught too.
            most = Math.Max(most, pool.Transform.Children.Count(c => c.SceneObject.ActiveSelf));
        }
        Assert.Equal(10, most);
        Assert.Equal(10, pool.Transform.ChildCount);
    }

    [Fact]
    public void A_particle_with_a_target_ends_its_life_on_it()
    {
        using var f = new FrameworkFixture();
        var (sys, pool) = Emitter(f, 3);
        var target = f.Ui("Target");
        target.Transform.Position = new Vector3(900, 1700, 0);
        sys.convergeMode = ConvergeToATargetEnum.ConvergeToATarget; sys.convergeTargetToAssign = target;
        sys.burst = true; sys.burstCount = 1; sys.particleGenerationRate = 0;
        sys.StartParticleSystem();
        f.Host.Step();
        var p = pool.uiParticlesAlive.Single();
        Vector3 last = default;
        // The position is stored before each step, so the last value is where the particle stood
        // just before it left the alive list. The tolerance of 40 below covers the distance it may
        // still have had to go.
        while (pool.uiParticlesAlive.Contains(p)) { last = p.Transform.Position; f.Host.Step(); }
        Assert.True(Vector3.Distance(last, target.Transform.Position) < 40);
    }

    /// <summary>
    /// Wires the image and label while the bar is inactive, then activates it. The percentage style
    /// is what makes the label read as text like "50%".
    /// </summary>
    private static (BarUI bar, Label text) Bar(FrameworkFixture f)
    {
        var o = f.Ui("Bar");
        var img = f.Ui("Fill", o.Transform).AddComponent<Image>();
        var label = f.Ui("Text", o.Transform).AddComponent<Label>();
        o.SetActive(false);
        var bar = o.AddComponent<BarUI>();
        bar.barImage = img; bar.barText = label; bar.textStyle = BarUI.BarTextStyle.PERCENTAGE;
        o.SetActive(true);
        return (bar, label);
    }

    [Fact]
    public void A_bar_from_zero_to_fifty_takes_half_a_second_and_calls_back_just_after()
    {
        using var f = new FrameworkFixture();
        var (bar, text) = Bar(f);
        bool done = false;
        bar.LoadValue(50, 100, false, true, () => done = true);
        // At one full range per second, 0.26 s brings the bar to about 26, inside the accepted 20
        // to 30. The second 0.26 s passes the half second needed for 50.
        f.Host.Advance(0.26);
        Assert.InRange(bar.valueVisible, 20, 30);
        f.Host.Advance(0.26);
        Assert.Equal(50, bar.valueVisible);
        Assert.Equal("50%", text.Text);
        Assert.True(done);
        // A new target mid-way restarts from where the bar stands: 25 -> 100 takes 0.75 s.
        bar.LoadValue(0, 100, true);
        bar.LoadValue(50, 100);
        f.Host.Advance(0.25);
        bar.LoadValue(100, 100);
        // 0.74 s stops just short of the 0.75 s needed from 25, and 0.04 s more passes it. A
        // restart from 0 would need 1 s and fail the last check, while a jump to 50 first would
        // finish too early.
        f.Host.Advance(0.74);
        Assert.True(bar.valueVisible < 100);
        f.Host.Advance(0.04);
        Assert.Equal(100, bar.valueVisible);
    }

    /// <summary>
    /// 52.5 goes down to the even 52, where rounding halves upward would give 53. 49.5 goes up to
    /// 50, which rules out cutting off the fraction.
    /// </summary>
    [Theory]
    [InlineData(52.5f, "52%")]
    [InlineData(50.4f, "50%")]
    [InlineData(49.5f, "50%")]
    public void Percentages_round_halves_to_even(float value, string shown)
    {
        using var f = new FrameworkFixture();
        var (bar, text) = Bar(f);
        bar.LoadValue(value, 100, instant: true);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void A_bar_with_a_maximum_of_zero_shows_an_empty_fill()
    {
        using var f = new FrameworkFixture();
        var (bar, _) = Bar(f);
        // In float arithmetic 5 / 0 is infinity and 0 / 0 is not a number, so the bar needs a rule
        // for a zero maximum. The instant load covers the first case and the animated one the
        // second.
        bar.LoadValue(5, 0, instant: true);
        Assert.Equal(0f, bar.barImage!.FillAmount);
        bar.LoadValue(0, 0);
        f.Host.Advance(0.2);
        Assert.Equal(0f, bar.barImage.FillAmount);
    }

    [Fact]
    public void Discrete_bars_light_n_of_m_cells_and_drop_extra_ones()
    {
        using var f = new FrameworkFixture();
        var bar = f.Ui("Cells").AddComponent<BarDiscreteUI>();
        bar.LoadBar(2, 5);
        Assert.Equal(5, bar.bars.Count);
        // A cell counts as lit when its colour equals activeColor, and the expected list also
        // fixes that cells light up from the start.
        Assert.Equal([true, true, false, false, false], bar.bars.Select(c => c.img!.Color == bar.activeColor));
        bar.LoadBar(1, 3);
        // Checked with no step in between, so the two surplus cells must leave the parent during
        // LoadBar itself.
        Assert.Equal(3, bar.Transform.ChildCount);
    }

    [Fact]
    public void A_toast_of_200_characters_types_in_about_two_seconds_and_hides_three_seconds_later()
    {
        using var f = new FrameworkFixture();
        var holder = f.Ui("Toast");
        var label = f.Ui("Text", holder.Transform).AddComponent<Label>();
        holder.SetActive(false);
        holder.AddComponent<ToastUI>().toastLabel = label;
        holder.SetActive(true);
        var text = new string('x', 200);
        ToastUI.Load(text);
        f.Host.Advance(1.0);
        // The tag is a fully transparent colour. It is present halfway through typing and gone
        // once the label equals the plain text.
        Assert.Contains("<color=#00000000>", label.Text);
        f.Host.Advance(1.1);
        Assert.Equal(text, label.Text);
        // This makes 4.9 s in total, just before the hide due at about 5 s, from 2 s of typing and
        // 3 s of showing. The next 0.4 s passes it.
        f.Host.Advance(2.8);
        Assert.True(label.SceneObject.ActiveSelf);
        f.Host.Advance(0.4);
        Assert.False(label.SceneObject.ActiveSelf);

        // A newer toast is not cut short by the older one's hide.
        ToastUI.Load("first");
        f.Host.Advance(2.0);
        ToastUI.Load("second");
        // If typing keeps the pace of 200 characters in two seconds, "first" is out in 0.05 s and
        // its hide falls due near 3.05 s. The check comes at 4 s, after that moment but before the
        // newer toast's own hide.
        f.Host.Advance(2.0);
        Assert.True(label.SceneObject.ActiveSelf);
        Assert.Equal("second", label.Text);
    }
}
