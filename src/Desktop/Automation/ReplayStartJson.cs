/*
 * Carries the state a replay starts from to JSON and back. Write and Read share one set of
 * property names, so a name or type changed in one has to change in the other, or saved runs no
 * longer load. Read works from the outside in: it checks the choices, then the random words, then
 * the clock, and builds the ReplayStart only when all have passed. The small helpers below it test
 * an element's kind before asking for its value and report failure by returning false.
 */
using System.Text.Json;
using HeroBrawl.Engine;
using HeroBrawl.Game;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// A best run's "start": the level's choices, the random source's four words and the clock's totals.
/// <code>
/// "start": { "level": 2, "selectedLevel": 2, "mission": 1, "character": 0, "frontRoad": false, "double": false,
///   "random": [1, 2, 3, 4], "clock": { "time": 12.5, "unscaled": 12.5, "fixed": 12.48, "accumulator": 0.02, "scale": 1, "frame": 750 } }
/// </code>
/// </summary>
internal static class ReplayStartJson
{
    /// <summary>
    /// The writer has to be inside an open object, because "start" is written as a named property.
    /// No range is checked here: values must already be ones that Read accepts, such as a level of
    /// 1 or more.
    /// </summary>
    public static void Write(Utf8JsonWriter json, ReplayStart start)
    {
        var m = start.Match;
        json.WriteStartObject("start");
        json.WriteNumber("level", m.Level);
        json.WriteNumber("selectedLevel", m.SelectedLevel);
        json.WriteNumber("mission", m.Mission);
        json.WriteNumber("character", m.Character);
        json.WriteBoolean("frontRoad", m.FrontRoad);
        json.WriteBoolean("double", m.Double);
        json.WriteStartArray("random");
        json.WriteNumberValue(start.Random.S0);
        json.WriteNumberValue(start.Random.S1);
        json.WriteNumberValue(start.Random.S2);
        json.WriteNumberValue(start.Random.S3);
        json.WriteEndArray();
        var c = start.Clock;
        json.WriteStartObject("clock");
        json.WriteNumber("time", c.Time);
        json.WriteNumber("unscaled", c.UnscaledTime);
        json.WriteNumber("fixed", c.FixedTime);
        json.WriteNumber("accumulator", c.FixedAccumulator);
        json.WriteNumber("scale", c.TimeScale);
        json.WriteNumber("frame", c.FrameCount);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    /// <summary>Null when read, else what is wrong with it (for the one line that refuses the file).</summary>
    public static string? Read(JsonElement e, out ReplayStart? start)
    {
        // Stays null on each early return, so a caller has a start exactly when the returned
        // message is null.
        start = null;
        if (e.ValueKind != JsonValueKind.Object) return "\"start\" should be an object";
        if (!Int(e, "level", out var level) || level < 1 || !Int(e, "selectedLevel", out var selected) || !Int(e, "mission", out var mission)
            || !Int(e, "character", out var character))
            return "\"start\" should have whole numbers \"level\", \"selectedLevel\", \"mission\" and \"character\"";
        // The length is tested before the indexing, which would throw on a shorter array.
        if (!e.TryGetProperty("random", out var r) || r.ValueKind != JsonValueKind.Array || r.GetArrayLength() != 4
            || !Word(r[0], out var s0) || !Word(r[1], out var s1) || !Word(r[2], out var s2) || !Word(r[3], out var s3))
            return "\"start.random\" should be four 32-bit words";
        if (!e.TryGetProperty("clock", out var c) || c.ValueKind != JsonValueKind.Object
            || !Real(c, "time", out var time) || !Real(c, "unscaled", out var unscaled) || !Real(c, "fixed", out var fixedTime)
            || !Real(c, "accumulator", out var accumulator) || !Real(c, "scale", out var scale)
            || !c.TryGetProperty("frame", out var f) || f.ValueKind != JsonValueKind.Number || !f.TryGetInt64(out var frame) || frame < 0)
            return "\"start.clock\" should hold the clock's numbers";
        // The two flags are optional: a missing one reads as false instead of refusing the file.
        var match = new MatchStart(level, selected, mission, character, Bool(e, "frontRoad"), Bool(e, "double"));
        start = new ReplayStart(match, (s0, s1, s2, s3), new ClockState(time, unscaled, fixedTime, accumulator, (float)scale, frame));
        return null;
    }

    private static bool Int(JsonElement e, string name, out int value)
    {
        value = 0;
        // TryGetInt32 throws on an element that is not a number, so the kind is tested first. Zero
        // passes; -1, 1.5 and 3000000000 do not.
        return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= 0;
    }

    private static bool Word(JsonElement v, out uint value)
    {
        value = 0;
        return v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out value);
    }

    private static bool Real(JsonElement e, string name, out double value)
    {
        value = 0;
        // A literal such as 1e999 can parse to infinity, which the finite test turns away.
        return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value) && double.IsFinite(value) && value >= 0;
    }

    private static bool Bool(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
}
