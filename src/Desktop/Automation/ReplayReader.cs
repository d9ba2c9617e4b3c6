/*
 * Turns replay JSON back into a header and a frame-by-frame input recording. TryLoad reads the
 * bytes and hands them to TryParse, which checks the encoding, steps into a crash report's
 * "replay" if there is one, and lets Read do the rest. Read and ReadInput return null on success
 * or a phrase saying what is wrong, which TryParse wraps in a line naming the source. The version
 * is compared only after the content has been read, so a damaged replay is reported as damaged
 * even when another version recorded it. When either entry point returns false, header and
 * recording are null.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using HeroBrawl.Engine;
using HeroBrawl.Desktop.Settings;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// Reads what <see cref="ReplayFile"/> writes, or the replay inside a crash report. A damaged file is refused with
/// one line naming it and what is wrong; values from a newer game that this one does not know are passed over.
/// </summary>
internal static class ReplayReader
{
    /// <summary>Reads a replay file, or the replay inside a crash report. Errors name the file and what is wrong.</summary>
    public static bool TryLoad(string path, out ReplayHeader? header, out InputRecording? recording, out string? error)
    {
        header = null;
        recording = null;
        byte[] bytes;
        // Only failures to open or read the file become an error line here; what the bytes hold is
        // judged by TryParse.
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The replay {path} cannot be read ({e.Message}).";
            return false;
        }
        return TryParse(bytes, path, out header, out recording, out error);
    }

    /// <summary>
    /// Reads a replay held in memory. One recorded by a simulation version other than <paramref name="version"/>
    /// (this build's when null), or by a game that kept no version, is refused: it would play a different fight.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, string source, out ReplayHeader? header, out InputRecording? recording, out string? error,
        string? version = null)
    {
        header = null;
        recording = null;
        // Keys and strings are checked only when read: a broken byte is found here rather than halfway through.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.Span))
        {
            error = $"The replay {source} is damaged: it is not UTF-8 text.";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true });
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object.
            // Other roots go on to Read, which refuses them with a reason.
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("replay", out var inner)) root = inner; // a crash report
            var why = Read(root, out header, out recording);
            error = why is null ? null : $"The replay {source} is damaged: {why}.";
            // A null why means Read filled the header. A header without a version holds null,
            // which never equals the wanted one, so it is refused too. The ??= settles the version
            // here so the message below can name it.
            if (why is null && header!.Version != (version ??= SimulationVersion.Current))
            {
                error = $"The replay {source} was recorded by another version of the game ({header.Version ?? "none kept"}; this one is {version}): it is not played.";
                // Read has already filled both results, so they are cleared again: a caller must
                // not get a run it was told is not played.
                header = null;
                recording = null;
            }
            return error is null;
        }
        catch (JsonException e)
        {
            error = $"The replay {source} is not valid JSON (line {(e.LineNumber ?? 0) + 1}).";
            return false;
        }
    }

    /// <summary>
    /// The returned phrase completes "The replay ... is damaged: ...", so it has no capital and no
    /// full stop. Both results are set only at the very end, so an early return leaves them null.
    /// </summary>
    private static string? Read(JsonElement root, out ReplayHeader? header, out InputRecording? recording)
    {
        header = null;
        recording = null;
        if (root.ValueKind != JsonValueKind.Object) return "the top level is not an object";
        if (!Int(root, "format", out var format) || format != ReplayFile.FormatVersion) return "it has no format version this game reads";
        if (!Int(root, "seed", out var seed)) return "\"seed\" should be a whole number";
        if (!root.TryGetProperty("scene", out var scene) || scene.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(scene.GetString()))
            return "\"scene\" should be a scene name";
        // A missing level is fine and stays null, as the writer leaves it out when there is none;
        // one that is present must be at least 1, so 0 or 2.5 is refused.
        int? level = null;
        if (root.TryGetProperty("level", out var levelValue))
        {
            if (levelValue.ValueKind != JsonValueKind.Number || !levelValue.TryGetInt32(out var n) || n < 1) return "\"level\" should be a whole number above 0";
            level = n;
        }
        // A missing version is not damage: it stays null for TryParse to refuse with its own
        // message.
        string? recordedBy = null;
        if (root.TryGetProperty("version", out var v))
        {
            if (v.ValueKind != JsonValueKind.String) return "\"version\" should be a string";
            recordedBy = v.GetString();
        }
        var autoplay = Bool(root, "autoplay");
        var touchHidden = Bool(root, "touchControlsHidden");
        var shake = 1f;
        if (root.TryGetProperty("cameraShake", out var s))
        {
            // The finite test matters because a number too large for a float, such as 1e40, can
            // parse as infinity.
            if (s.ValueKind != JsonValueKind.Number || !s.TryGetSingle(out shake) || !float.IsFinite(shake)) return "\"cameraShake\" should be a number";
        }
        var uiScale = 1f;
        if (root.TryGetProperty("uiScale", out var u))
        {
            if (u.ValueKind != JsonValueKind.Number || !u.TryGetSingle(out uiScale) || !float.IsFinite(uiScale)) return "\"uiScale\" should be a number";
        }

        var store = new List<SaveEntry>();
        if (root.TryGetProperty("store", out var storeValue))
        {
            if (storeValue.ValueKind != JsonValueKind.Object) return "\"store\" should be an object";
            foreach (var p in storeValue.EnumerateObject())
            {
                // A number that is no 32-bit integer, such as 1.5 or 3000000000, fails here and
                // falls through to the refusal below.
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var n)) store.Add(new SaveEntry(p.Name, n));
                else if (p.Value.ValueKind == JsonValueKind.String) store.Add(new SaveEntry(p.Name, p.Value.GetString()!));
                else return $"store value \"{p.Name}\" should be a 32-bit integer or a string";
            }
        }

        ReplayStart? start = null;
        // The pattern matches only a non-null reason. A replay without "start" is accepted and
        // leaves it null.
        if (root.TryGetProperty("start", out var startValue) && ReplayStartJson.Read(startValue, out start) is { } badStart) return badStart;

        if (!root.TryGetProperty("frames", out var frames) || frames.ValueKind != JsonValueKind.Array) return "it has no \"frames\" list";
        var length = frames.GetArrayLength();
        // Checked before the recording is made, so an oversized list is refused without making
        // room for it.
        if (length > InputRecording.MaxFrames) return $"it has {length} frames, more than a replay holds";
        var rec = new InputRecording(length);
        // Lives outside the loop because "in" is written only when the input changes: a frame
        // without it repeats the last one. With "kh": "400" on frame 1 and no "in" on frames 2 and
        // 3, the key stays held for all three.
        var input = default(InputFrame);
        var i = 0;
        foreach (var f in frames.EnumerateArray())
        {
            if (f.ValueKind != JsonValueKind.Object
                || !f.TryGetProperty("dt", out var dt) || dt.ValueKind != JsonValueKind.Number || !dt.TryGetSingle(out var delta) || !float.IsFinite(delta)
                || !f.TryGetProperty("t", out var t) || t.ValueKind != JsonValueKind.Number || !t.TryGetDouble(out var time) || !double.IsFinite(time))
                return $"frame {i + 1} should have numbers \"dt\" and \"t\"";
            if (f.TryGetProperty("in", out var inValue) && ReadInput(inValue, out input) is { } bad) return $"frame {i + 1}: {bad}";
            rec.Add(delta, time, input);
            i++;
        }

        // Bindings as a settings file gives them; a row the game no longer has keeps the shipped keys.
        var bindings = new KeyBindings();
        // Bad rows do not refuse the replay: whatever they log goes to this separate log, and
        // "keys" or "pad" that is not an object is passed over.
        var quiet = new GameLog();
        if (root.TryGetProperty("keys", out var keys) && keys.ValueKind == JsonValueKind.Object)
            foreach (var row in keys.EnumerateObject()) bindings.ApplyKeysJson(row, "replay", quiet);
        if (root.TryGetProperty("pad", out var pads) && pads.ValueKind == JsonValueKind.Object)
            foreach (var row in pads.EnumerateObject()) bindings.ApplyPadJson(row, "replay", quiet);

        header = new ReplayHeader(seed, scene.GetString()!, level, autoplay, touchHidden, shake, store, Bool(root, "autoplayHuman")) { Bindings = bindings, UiScale = uiScale, HoldToAttack = Bool(root, "holdToAttack"), Version = recordedBy, Start = start };
        recording = rec;
        return null;
    }

    /// <summary>
    /// Each "in" is the whole input, not a difference: f starts from zero, so a field left out
    /// means released or centred, and an empty object lets go of everything.
    /// </summary>
    private static string? ReadInput(JsonElement e, out InputFrame f)
    {
        f = default;
        if (e.ValueKind != JsonValueKind.Object) return "\"in\" should be an object";
        foreach (var p in e.EnumerateObject())
        {
            var v = p.Value;
            // Each kind test comes before its TryGet call, which throws on another kind instead of
            // returning false, and TryParse catches only JsonException.
            var ok = p.Name switch
            {
                "kh" => Hex(v, out f.KeysHeld),
                "kd" => Hex(v, out f.KeysDown),
                "ku" => Hex(v, out f.KeysUp),
                "ph" => v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out f.PadHeld),
                "pd" => v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out f.PadDown),
                "pu" => v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out f.PadUp),
                "mh" => v.ValueKind == JsonValueKind.Number && v.TryGetByte(out f.PointerHeld),
                "md" => v.ValueKind == JsonValueKind.Number && v.TryGetByte(out f.PointerDown),
                "mu" => v.ValueKind == JsonValueKind.Number && v.TryGetByte(out f.PointerUp),
                "p" => Vec(v, out f.Pointer),
                "w" => v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out f.Wheel) && float.IsFinite(f.Wheel),
                "ls" => Vec(v, out f.LeftStick),
                "rs" => Vec(v, out f.RightStick),
                "pc" => Flag(v, out f.PadConnected),
                "s" => Size(v, out f.ScreenWidth, out f.ScreenHeight),
                _ => true, // written by a newer game: this one does without it
            };
            if (!ok) return $"\"{p.Name}\" has a value this game cannot read";
        }
        return null;
    }

    /// <summary>
    /// Stricter than Bool: a value that is neither true nor false is refused.
    /// </summary>
    private static bool Flag(JsonElement v, out bool value)
    {
        value = v.ValueKind == JsonValueKind.True;
        return v.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>
    /// 32 hex digits fill the 128 bits. "400" is 0x400, bit 10 alone. A sign, spaces or a "0x"
    /// prefix is refused.
    /// </summary>
    private static bool Hex(JsonElement v, out UInt128 bits)
    {
        bits = 0;
        return v.ValueKind == JsonValueKind.String && v.GetString()!.Length <= 32
            && UInt128.TryParse(v.GetString(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bits);
    }

    private static bool Vec(JsonElement v, out Vector2 value)
    {
        value = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return false;
        if (v[0].ValueKind != JsonValueKind.Number || v[1].ValueKind != JsonValueKind.Number) return false;
        if (!v[0].TryGetSingle(out var x) || !v[1].TryGetSingle(out var y) || !float.IsFinite(x) || !float.IsFinite(y)) return false;
        value = new Vector2(x, y);
        return true;
    }

    /// <summary>
    /// Read as a pair of floats and cut to whole pixels, so 640.7 gives 640; 0 and 65536 are both
    /// still allowed.
    /// </summary>
    private static bool Size(JsonElement v, out int width, out int height)
    {
        width = height = 0;
        if (!Vec(v, out var size) || size.X < 0 || size.Y < 0 || size.X > 65536 || size.Y > 65536) return false;
        width = (int)size.X;
        height = (int)size.Y;
        return true;
    }

    /// <summary>
    /// Missing, not a number, fractional and out of range all give false, so the caller has one
    /// message for them.
    /// </summary>
    private static bool Int(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    /// <summary>
    /// Lenient: missing or anything but true reads as false, which suits flags the writer leaves
    /// out when they are off.
    /// </summary>
    private static bool Bool(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}
