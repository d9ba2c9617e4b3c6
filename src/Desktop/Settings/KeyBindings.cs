using System.Text.Json;
using HeroBrawl.Engine;

namespace HeroBrawl.Desktop.Settings;

/// <summary>
/// The settings' share of the binding table: the keys ("keys") and pad buttons ("pad") that a settings file
/// gives a row, by the row's name ("punch", "orbitLeft", "back"). Read over the shipped table when the run
/// starts; the settings panel then edits the runtime's table itself, and the file is written from there.
/// Files from before "pause" was a row of its own still load: their "back" keys pause the match too.
/// </summary>
internal sealed class KeyBindings
{
    private static readonly InputMap Shipped = InputMap.Defaults();

    private readonly Dictionary<string, Key[]> _keys = new();
    private readonly Dictionary<string, GamepadButton[]> _pads = new();

    /// <summary>The keys a settings file gave a row, or null when none did.</summary>
    public Key[]? KeysOf(string row) => _keys.TryGetValue(row, out var k) ? k : null;

    public GamepadButton[]? PadsOf(string row) => _pads.TryGetValue(row, out var p) ? p : null;

    /// <summary>
    /// The keys and buttons <paramref name="map"/> holds now, every row, so that input recorded from this moment
    /// plays back through the same table even after the player rebinds a key on screen.
    /// </summary>
    public static KeyBindings Snapshot(InputMap map)
    {
        var bindings = new KeyBindings();
        foreach (var group in map.Groups)
        {
            bindings._keys[group.Id] = (Key[])group.Keys.Clone();
            // A "pad" row gives all of its actions one set of buttons; a row whose actions differ (back: B in the
            // menus, Back on a screen) is as shipped, since only the keys can be rebound on screen.
            if (group.Actions.Count > 0 && SharePads(group.Actions)) bindings._pads[group.Id] = (GamepadButton[])group.Actions[0].Pads.Clone();
        }
        return bindings;
    }

    private static bool SharePads(IReadOnlyList<InputAction> actions)
    {
        for (var i = 1; i < actions.Count; i++)
            if (!actions[i].Pads.AsSpan().SequenceEqual(actions[0].Pads)) return false;
        return true;
    }

    /// <summary>Puts the settings' keys and buttons over <paramref name="map"/>'s rows.</summary>
    public void ApplyTo(InputMap map)
    {
        foreach (var (row, keys) in _keys)
            if (map.FindGroup(row) is { } group) group.Keys = (Key[])keys.Clone();
        if (_keys.TryGetValue("back", out var back) && !_keys.ContainsKey("pause") && map.FindGroup("pause") is { } pause)
            pause.Keys = (Key[])back.Clone();
        foreach (var (row, pads) in _pads)
            if (map.FindGroup(row) is { } group)
                foreach (var action in group.Actions) action.Pads = (GamepadButton[])pads.Clone();
    }

    /// <summary>Writes the rows the settings changed as "keys" and "pad" objects, as a settings file holds them.</summary>
    public void Write(Utf8JsonWriter json)
    {
        WriteRows(json, "keys", _keys);
        WriteRows(json, "pad", _pads);
    }

    private static void WriteRows<T>(Utf8JsonWriter json, string name, Dictionary<string, T[]> rows) where T : struct, Enum
    {
        if (rows.Count == 0) return;
        json.WriteStartObject(name);
        foreach (var (row, values) in rows)
        {
            json.WriteStartArray(row);
            foreach (var v in values) json.WriteStringValue(v.ToString());
            json.WriteEndArray();
        }
        json.WriteEndObject();
    }

    /// <summary>Reads one "row": ["Key", ...] (or "row": "Key") entry of the settings' "keys".</summary>
    public void ApplyKeysJson(JsonProperty entry, string source, GameLog log)
    {
        if (!Known(entry.Name, "key", source, log)) return;
        var names = Names(entry.Value);
        var keys = new List<Key>();
        foreach (var n in names ?? [])
        {
            if (!KeyNames.TryParseKey(n, out var key))
            {
                log.Error($"Settings file {source}: key \"{JsonErrorText.Printable(n)}\" for \"{entry.Name}\" is not a key name; \"{entry.Name}\" keeps its keys.");
                return;
            }
            if (!keys.Contains(key)) keys.Add(key);
        }
        if (keys.Count == 0)
        {
            log.Error($"Settings file {source}: \"{entry.Name}\" should be a key name or a list of them; it keeps its keys.");
            return;
        }
        _keys[entry.Name] = keys.ToArray();
    }

    /// <summary>Reads one "row": ["X", ...] entry of the settings' "pad"; an empty list leaves the row without a button.</summary>
    public void ApplyPadJson(JsonProperty entry, string source, GameLog log)
    {
        if (!Known(entry.Name, "pad", source, log)) return;
        var names = Names(entry.Value);
        if (names is null)
        {
            log.Error($"Settings file {source}: pad \"{entry.Name}\" should be a button name or a list of them; it keeps its buttons.");
            return;
        }
        var pads = new List<GamepadButton>();
        foreach (var n in names)
        {
            if (!KeyNames.TryParsePad(n, out var pad))
            {
                log.Error($"Settings file {source}: pad button \"{JsonErrorText.Printable(n)}\" for \"{entry.Name}\" is not a button name; \"{entry.Name}\" keeps its buttons.");
                return;
            }
            if (!pads.Contains(pad)) pads.Add(pad);
        }
        _pads[entry.Name] = pads.ToArray();
    }

    private static bool Known(string row, string what, string source, GameLog log)
    {
        if (Shipped.FindGroup(row) is not null) return true;
        var names = new string[Shipped.Groups.Count];
        for (var i = 0; i < names.Length; i++) names[i] = Shipped.Groups[i].Id;
        log.Warning($"Settings file {source}: unknown {what} action \"{JsonErrorText.Printable(row)}\" is ignored (actions: {string.Join(", ", names)}).");
        return false;
    }

    private static List<string>? Names(JsonElement value)
    {
        var names = new List<string>();
        if (value.ValueKind == JsonValueKind.String) names.Add(value.GetString()!);
        else if (value.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in value.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.String) return null;
                names.Add(e.GetString()!);
            }
        }
        else return null;
        return names;
    }
}
