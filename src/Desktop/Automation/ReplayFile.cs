using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// A recorded run as JSON: the header, then one entry per frame with its time step ("dt") and unscaled time
/// ("t"), and the host's input wherever it changed. "version" is the <see cref="SimulationVersion"/> that recorded it. A crash report holds one under "replay" and is read the same way.
/// <code>
/// { "format": 1, "version": "3f9a0c1d5e7b2a64", "seed": 7, "scene": "Gameplay", "level": 3, "autoplay": false, "touchControlsHidden": false,
///   "cameraShake": 1, "store": { "TotalCash": 100 },
///   "frames": [ { "dt": 0.016666668, "t": 0.016666668, "in": { "kh": "400", "p": [640, 360], "s": [1280, 720] } }, { "dt": 0.0166, "t": 0.0333 } ] }
/// </code>
/// </summary>
internal static class ReplayFile
{
    public const int FormatVersion = 1;

    public static void Write(Utf8JsonWriter json, ReplayHeader header, InputRecording recording)
    {
        json.WriteStartObject();
        json.WriteNumber("format", FormatVersion);
        json.WriteString("version", header.Version ?? SimulationVersion.Current);
        json.WriteNumber("seed", header.Seed);
        json.WriteString("scene", header.Scene);
        if (header.Level is { } level) json.WriteNumber("level", level);
        json.WriteBoolean("autoplay", header.Autoplay);
        if (header.AutoplayHuman) json.WriteBoolean("autoplayHuman", true);
        json.WriteBoolean("touchControlsHidden", header.TouchControlsHidden);
        json.WriteNumber("cameraShake", header.CameraShake);
        if (header.HoldToAttack) json.WriteBoolean("holdToAttack", true);
        if (header.UiScale != 1f) json.WriteNumber("uiScale", header.UiScale);
        header.Bindings.Write(json);
        json.WriteStartObject("store");
        foreach (var e in header.Store)
        {
            if (e.Value is int n) json.WriteNumber(e.Key, n);
            else json.WriteString(e.Key, e.Value as string);
        }
        json.WriteEndObject();

        json.WriteStartArray("frames");
        var changes = recording.Changes;
        var next = 0;
        for (var i = 0; i < recording.FrameCount; i++)
        {
            var timing = recording.Timings[i];
            json.WriteStartObject();
            json.WriteNumber("dt", timing.Delta);
            json.WriteNumber("t", timing.UnscaledTime);
            if (next < changes.Count && changes[next].Frame == i) WriteInput(json, changes[next++].Input);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>Writes a replay file (so nobody reads half of one, readable by the player only). Errors get one log line.</summary>
    public static bool TrySave(string path, ReplayHeader header, InputRecording recording, GameLog log)
    {
        try
        {
            SafeFile.Write(Path.GetFullPath(path), (header, recording), static (file, r) =>
            {
                using var json = new Utf8JsonWriter(file);
                Write(json, r.header, r.recording);
            }, Durability.Replaced);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The replay {path} cannot be written ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// Writes the whole input state, not a difference, and leaves out zero values because the
    /// reader starts from an empty frame. Letting go of everything therefore gives an empty "in"
    /// object, which is not the same as no "in": that means the input stayed as it was.
    /// </summary>
    private static void WriteInput(Utf8JsonWriter json, in InputFrame f)
    {
        json.WriteStartObject("in");
        // Key bits are 128 wide, more than many JSON readers hold exactly as a number, so they go
        // out as hex text: bit 10 alone is "400".
        if (f.KeysHeld != 0) json.WriteString("kh", f.KeysHeld.ToString("x", CultureInfo.InvariantCulture));
        if (f.KeysDown != 0) json.WriteString("kd", f.KeysDown.ToString("x", CultureInfo.InvariantCulture));
        if (f.KeysUp != 0) json.WriteString("ku", f.KeysUp.ToString("x", CultureInfo.InvariantCulture));
        if (f.PadHeld != 0) json.WriteNumber("ph", f.PadHeld);
        if (f.PadDown != 0) json.WriteNumber("pd", f.PadDown);
        if (f.PadUp != 0) json.WriteNumber("pu", f.PadUp);
        if (f.PointerHeld != 0) json.WriteNumber("mh", f.PointerHeld);
        if (f.PointerDown != 0) json.WriteNumber("md", f.PointerDown);
        if (f.PointerUp != 0) json.WriteNumber("mu", f.PointerUp);
        if (f.Pointer != Vector2.Zero) Pair(json, "p", f.Pointer.X, f.Pointer.Y);
        if (f.Wheel != 0f) json.WriteNumber("w", f.Wheel);
        if (f.LeftStick != Vector2.Zero) Pair(json, "ls", f.LeftStick.X, f.LeftStick.Y);
        if (f.RightStick != Vector2.Zero) Pair(json, "rs", f.RightStick.X, f.RightStick.Y);
        if (f.PadConnected) json.WriteBoolean("pc", true);
        if (f.ScreenWidth != 0 || f.ScreenHeight != 0) Pair(json, "s", f.ScreenWidth, f.ScreenHeight);
        json.WriteEndObject();
    }

    private static void Pair(Utf8JsonWriter json, string name, float x, float y)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(x);
        json.WriteNumberValue(y);
        json.WriteEndArray();
    }
}
