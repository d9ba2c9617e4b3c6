/*
 * Changes the options the way the settings panel would, against a headless host, and follows each
 * value to two places. The live kit, access and key objects must show it at once, while the file
 * must change just when Flush runs after a short delay counted from Save. Loading the file again
 * then shows what was really written.
 */
using HeroBrawl.Desktop.Settings;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Tests.Settings;

/// <summary>What the settings panel changes reaches the running game at once and the save folder's settings file a moment later.</summary>
public sealed class DesktopOptionsTests : IDisposable
{
    private readonly string _dir = ProgramRunner.TempFolder();

    public void Dispose()
    {
        ProgramRunner.DeleteFolder(_dir);
    }

    [Fact]
    public void Changes_apply_at_once_and_are_saved_beside_what_the_file_already_held()
    {
        // The two fields play different parts: shareText is never touched and must survive the
        // save, while frameCap is changed and shows whether the file has been rewritten yet.
        File.WriteAllText(Path.Combine(_dir, "settings.json"), """{ "shareText": "mine", "frameCap": 30 }""");
        var log = new GameLog();
        var settings = GameSettings.Load(null, _dir, null, log);
        var host = new HeadlessHost();
        var kit = Kit.KitSettings.Of(host.Runtime);
        var access = Game.AccessSettings.Of(host.Runtime);
        var options = new DesktopOptions(settings, _dir, host.Runtime.Clock, host.Runtime.Actions, host.Runtime.Log, audio: null, kit, access);

        options.MasterVolume = 0.4f;
        options.CameraShake = 0f;
        options.TouchControls = false;
        options.FrameCap = 120;
        options.Flashes = Game.FlashStrength.Quarter;
        options.HoldToAttack = true;
        options.SoundCues = true;
        options.ColourSafeMarkers = true;
        options.UiScale = 1.25f;
        var punch = host.Runtime.Actions.FindGroup("punch")!;
        punch.Keys = [Key.K];
        // K already belongs to kick, so the clash is reported but not refused: punch still has K
        // when the file is loaded again.
        Assert.Equal("kick", host.Runtime.Actions.ClashOf(punch)?.Id);
        options.Save();

        Assert.Equal(0f, kit.CameraShake);
        Assert.True(kit.TouchControlsHidden);
        Assert.Equal(0.25f, access.FlashScale);
        Assert.True(access.HoldToAttack && access.SoundCues && access.ColourSafeMarkers);
        options.Flush();
        Assert.Contains("\"frameCap\": 30", File.ReadAllText(Path.Combine(_dir, "settings.json"))); // not yet: a moment after the last change
        // Moves the host's clock past the delay, so the same Flush call that did nothing above now
        // writes.
        host.RunRealSeconds(0.6);
        options.Flush();

        var again = GameSettings.Load(null, _dir, null, log);
        Assert.Equal(120, again.FrameCap);
        Assert.Equal(0.4f, again.MasterVolume, 3);
        Assert.True(again.TouchControlsHidden);
        Assert.Equal(Game.FlashStrength.Quarter, again.Flashes);
        Assert.True(again.HoldToAttack && again.SoundCues && again.ColourSafeMarkers);
        Assert.Equal(1.25f, again.UiScale);
        Assert.Equal([Key.K], again.Keys.KeysOf("punch"));
        Assert.Equal("mine", again.ShareText);
        // The log is shared by both loads, so neither the first file nor the saved one may cause a
        // warning or an error.
        Assert.DoesNotContain(log.Recent, e => e.Level != LogLevel.Info);
        if (!OperatingSystem.IsWindows()) // like the save, the file is the player's alone
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_dir, "settings.json")));
    }
}
