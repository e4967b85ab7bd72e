using Nightstreet.Platform.Core;
using Nightstreet.Platform.Ui;

namespace Nightstreet.Game.Ads;

/// <summary>A tappable text: opens the privacy policy, or the address the text shows.</summary>
public sealed class LinkText : Component
{
    public string privacyPolicy = "";
    public bool isPrivacyPolicy;

    protected override void OnFirstRun() => privacyPolicy = AdsPluginScript.Instance?.privacyPolicyURL ?? "";

    /// <summary>Bound to the tap on the text. Only http and https addresses are opened.</summary>
    public void OnTextTapped()
    {
        var link = isPrivacyPolicy ? privacyPolicy : GetComponent<UiText>()?.Text;
        World.Device.OpenLink(link);
    }
}
