/*
 * Covers the one-button agreement prompt and the clearing of stored consents. The first test
 * builds a GDPR component by hand, lets one frame fill in its texts and follows a press through
 * the completion callback to the stored setting. The second changes the shared record, clears it
 * and checks the three places that must agree: memory, the record file and the published
 * preferences.
 */
using Tavrin.CMP;
using Tavrin.TavrSDK.Internal;
using Tavrin.TavrSDK.Internal.CMP;
using Tessoly.Platform;
using Tessoly.Platform.Services;
using Tessoly.Platform.Testing;
using Tessoly.Platform.UI;

namespace Tessoly.PublisherSdk.Tests.Consent;

public class ConsentPromptTests
{
    [Fact]
    public void The_one_button_prompt_remembers_the_agreement_and_names_the_app()
    {
        using var host = new TestHost(persistent: false);
        ServiceHub.Install(host.Runtime, new ServiceScenario());
        // The prompt takes its icon from these settings, so they must be registered before it is
        // built.
        host.Runtime.Resources.RegisterAsset(TavrSDKSettings.SETTING_RESOURCES_PATH, new TavrSDKSettings { appIcon = Sprites.Circle });
        GDPR prompt = null!;
        host.Build(_ =>
        {
            var o = new SceneObject("GDPR");
            prompt = o.AddComponent<GDPR>();
            prompt.appName = new SceneObject("Name").AddComponent<Label>();
            // The {0} is a placeholder that the prompt replaces with the app's name in the frame
            // after the build, so the text has to be set by then.
            prompt.appName.Text = "{0} uses your data";
            prompt.appIcon = new SceneObject("Icon").AddComponent<Image>();
            prompt.agreeButton = new SceneObject("Agree").AddComponent<Button>();
        });
        host.Step();
        Assert.Equal("Tessoly uses your data", prompt.appName!.Text);
        Assert.NotNull(prompt.appIcon!.Sprite);
        Assert.False(prompt.IsAlreadyAsked);
        var completed = 0;
        // Subscribed before the press, and counted rather than flagged, so a callback raised twice
        // would fail as well.
        prompt.OnCompleted += () => completed++;
        prompt.agreeButton!.Press();
        Assert.Equal(1, completed);
        Assert.True(prompt.IsAlreadyAsked);
        // The agreement is kept as the number 1 under the key "GDPR", apart from the record file
        // used by the full consent screen.
        Assert.Equal(1, host.Runtime.Settings.GetInt("GDPR"));
        Assert.False(prompt.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clearing_consents_stores_a_fresh_record_and_publishes_it()
    {
        using var host = new TestHost();
        var hub = ServiceHub.Install(host.Runtime, new ServiceScenario());
        // The record is changed first, so that the checks below can tell a cleared record from one
        // that was never touched.
        CMP.TCData.vendors.consents[31] = true;
        CMP.TCData.IsAlreadyAsked = true;
        CMP.ClearConsents();
        Assert.False(CMP.TCData.IsAlreadyAsked);
        Assert.Contains("\"IsAlreadyAsked\": false", File.ReadAllText(Path.Combine(host.DataFolder!, "Tavrin.CMP.TCData")));
        var prefs = hub.Os.DefaultPreferences;
        // Vendor 31 was switched on in memory, so a string of nothing but zeros shows that the
        // fresh record was published and not the changed one.
        Assert.Equal(new string('0', 3234), prefs.GetString("IABTCF_VendorConsents", ""));
        Assert.Equal("1~", prefs.GetString("IABTCF_AddtlConsent", ""));
        // The fallback "x" differs from the expected value, so a key that was never written would
        // fail here.
        Assert.Equal("", prefs.GetString("IABTCF_TCString", "x"));
    }
}
