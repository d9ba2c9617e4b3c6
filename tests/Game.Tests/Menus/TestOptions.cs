/*
 * Keeps game options in plain memory so that tests can set, change and inspect them. Rebind and
 * ClashOf work on the Keys list, whose positions are the binding indexes, while Save does no more
 * than count its calls.
 */
using HeroBrawl.Engine;

namespace HeroBrawl.Game.Tests.Menus;

/// <summary>Options of the tests' own: keys to rebind, the presses the panel reads, and the saves counted.</summary>
internal sealed class TestOptions : IGameOptions
{
    public readonly List<(string Name, Key Key)> Keys = [("punch", Key.J), ("kick", Key.K), ("jump", Key.Space)];
    public int Saves;
    public Key Pressed;
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 1f;
    public float EffectsVolume { get; set; } = 1f;
    public bool Fullscreen { get; set; }
    public int FrameCap { get; set; } = 60;
    public string Multisampling { get; set; } = "auto";
    public float CameraShake { get; set; } = 1f;
    public bool TouchControls { get; set; } = true;
    public int BindingCount => Keys.Count;
    public string BindingName(int index) => Keys[index].Name;
    public string BindingKey(int index) => Keys[index].Key.ToString();
    /// <summary>
    /// Stores the key even when another binding has it, then returns that binding's name, or null
    /// if there is none. Giving punch K returns "kick", and both keep K.
    /// </summary>
    public string? Rebind(int index, Key key)
    {
        Keys[index] = (Keys[index].Name, key);
        return ClashOf(index);
    }
    /// <summary>
    /// Skips the binding's own index, which would otherwise match itself. With several clashes the
    /// first in list order is named.
    /// </summary>
    public string? ClashOf(int index) => Keys.Where((k, i) => i != index && k.Key == Keys[index].Key).Select(k => k.Name).FirstOrDefault();
    public Key PressedKey => Pressed;
    public void Save() => Saves++;
}
