/*
 * Presses the button of the advert test screen in a filling and an empty scenario, and checks that
 * the answers are listed in order and that the total rises only with a reward.
 */
using Tessoly.Platform;
using Tessoly.Platform.UI;

namespace Tessoly.Scripts.Tests.AdControl;

public class AdsTestingControllerTests
{
    [Theory]
    [InlineData(AdPolicyRun.Filling, "_\n RV Ready\n Ad started\n Ad Rewarded\n Ad Finished", "Total Rewards : 1")]
    [InlineData(AdPolicyRun.Empty, "_\n RV Not Ready", "Total Rewards : 0")]
    public void The_test_button_lists_the_services_answers_and_counts_rewards(string scenario, string answers, string points)
    {
        using var run = new AdPolicyRun(scenario);
        var controller = new SceneObject("AdsTesting").AddComponent<AdsTestingController>();
        controller.textField = new SceneObject("Text").AddComponent<Label>();
        controller.rewardPointText = new SceneObject("Points").AddComponent<Label>();
        controller.showRewardedAdButton = new SceneObject("Button").AddComponent<Button>();
        // The controls are assigned before the first step; after it the text must read "_", and
        // later answers are appended to that.
        run.Host.Step();
        Assert.Equal("_", controller.textField.Text);
        controller.showRewardedAdButton.Press();
        run.Host.Advance(4);
        Assert.Equal(answers, controller.textField.Text);
        Assert.Equal(points, controller.rewardPointText.Text);
    }
}
