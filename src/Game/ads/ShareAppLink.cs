using HeroBrawl.Engine;
using HeroBrawl.Kit;

namespace HeroBrawl.Game;

/// <summary>Hands the game's share text to whatever the system offers for sharing (on the desktop, the clipboard).</summary>
public sealed class ShareAppLink : Behaviour
{
    public string subject = "eg. subject";
    public string body = "eg. body text";

    public void shareText() => ProductServices.Of(Runtime).Sharing.Share(subject, body);
}
