/*
 * Turns a live Runtime into one indented JSON object. TryWrite owns the file and the failure
 * handling, while Write produces the object on any writer it is given. Write emits the top-level
 * values itself and hands the UI, the camera and the reflected statics to helpers. Each helper
 * adds its own properties to the object that is open at that moment, so the order of calls is the
 * order of keys in the output. No state is kept between dumps.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using HeroBrawl.Engine;
using HeroBrawl.Game;
using HeroBrawl.Kit;

namespace HeroBrawl.Desktop.Automation;

/// <summary>
/// The game's state as a JSON file: the scene, the level, the clock's scale, the audio pause, the statics
/// that travel between scenes, the whole saved store, every UI text, button and bar the player can see
/// (by object name), and the active camera. Written at exit with --dump, and by a script's "dump" step.
/// </summary>
internal static class StateDump
{
    /// <summary>
    /// Gives true once the dump is written. A file or path failure becomes one log line and false,
    /// so a dump that cannot be saved does not end the run; exceptions of other kinds still reach
    /// the caller.
    /// </summary>
    public static bool TryWrite(string path, Runtime runtime, string? note = null)
    {
        try
        {
            // A reader (a test, a script) never sees half a dump.
            SafeFile.Write(Path.GetFullPath(path), (runtime, note), static (file, d) =>
            {
                // The writer buffers its output, and its disposal at the end of this callback
                // flushes the rest into the file. The runtime and note come in through the state
                // argument because the lambda is static and captures nothing.
                using var json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
                Write(json, d.runtime, d.note);
            }, Durability.Replaced);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            runtime.Log.Error($"The state dump {path} cannot be written ({e.Message}).");
            return false;
        }
    }

    /// <summary>
    /// Writes exactly one complete object, so the writer must stand where a JSON value may begin.
    /// Flushing is left to the owner of the writer.
    /// </summary>
    public static void Write(Utf8JsonWriter json, Runtime runtime, string? note)
    {
        var clock = runtime.Clock;
        json.WriteStartObject();
        // Without a note the key is left out, unlike "scene" and "hero", which stay present with a
        // null value when there is nothing to name.
        if (note is not null) json.WriteString("note", note);
        json.WriteString("scene", runtime.Scenes.Active?.Name);
        json.WriteNumber("level", LevelSystem.Level_No);
        json.WriteString("hero", GameplayHandler.instance.IsLive() ? GameplayHandler.instance!.Hero?.Name : null);
        json.WriteBoolean("frontMenuRoad", FrontMenuRoad.IsOn);
        json.WriteNumber("frame", clock.FrameCount);
        // Four decimals keep the times readable: one frame of 1/60 s shows as 0.0167.
        json.WriteNumber("time", Math.Round(clock.Time, 4));
        json.WriteNumber("unscaledTime", Math.Round(clock.UnscaledTime, 4));
        json.WriteNumber("timeScale", clock.TimeScale);
        json.WriteBoolean("audioPaused", runtime.Audio.Paused);
        json.WriteNumber("voices", runtime.Audio.VoiceCount);

        json.WriteStartObject("statics");
        // These keys come from reflection, so a public static property added to Constants appears
        // by itself. The entries below are written by hand and need a line each.
        WriteStatics(json, typeof(Constants), "Constants.");
        json.WriteNumber("LevelSystem.Level_No", LevelSystem.Level_No);
        json.WriteBoolean("GameSystem.isDouble", GameSystem.isDouble);
        var kit = KitSettings.Of(runtime);
        json.WriteBoolean("TouchControls.HiddenBySetting", kit.TouchControlsHidden);
        json.WriteNumber("PlayerCamera.ShakeScale", kit.CameraShake);
        json.WriteEndObject();

        json.WriteStartObject("store");
        foreach (var e in runtime.Store.Snapshot())
        {
            // Integers stay JSON numbers and everything else becomes text, so a reader can tell a
            // saved 3 from a saved "3".
            if (e.Value is int n) json.WriteNumber(e.Key, n);
            else json.WriteString(e.Key, e.Value?.ToString());
        }
        json.WriteEndObject();

        WriteUi(json, runtime);
        WriteCamera(json, runtime.Rendering.ActiveCamera);

        json.WriteStartArray("log");
        var recent = runtime.Log.Recent;
        // Keeps only the last 40 entries: with 100 in the list it starts at index 60, and with 12
        // the negative start is raised to 0.
        for (var i = Math.Max(0, recent.Count - 40); i < recent.Count; i++)
            json.WriteStringValue($"{recent[i].Level}: {recent[i].Message}");
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void WriteStatics(Utf8JsonWriter json, Type type, string prefix)
    {
        // The names forward to the current run's state, so they are read as properties.
        foreach (var f in type.GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            // A property with index parameters cannot be read without arguments, and GetValue
            // would throw.
            if (f.GetIndexParameters().Length > 0) continue;
            var name = prefix + f.Name;
            // The choice goes by the boxed value's runtime type, not the declared one: a nullable
            // int holding 5 is written as a number, while an enum or a long falls to the last case
            // and is written as text.
            switch (f.GetValue(null))
            {
                case int n: json.WriteNumber(name, n); break;
                case float x: json.WriteNumber(name, x); break;
                case double d: json.WriteNumber(name, d); break;
                case bool b: json.WriteBoolean(name, b); break;
                case string s: json.WriteString(name, s); break;
                // Has to stand before the last case, whose var pattern also matches null and would
                // then call ToString on it.
                case null: json.WriteNull(name); break;
                case var other: json.WriteString(name, other.ToString()); break;
            }
        }
    }

    private static void WriteUi(Utf8JsonWriter json, Runtime runtime)
    {
        // Collected once and walked twice, for the texts here and the images below, so both lists
        // describe the same draw list.
        var graphics = new List<UiGraphic>();
        runtime.Ui.CollectDrawList(graphics);
        json.WriteStartArray("texts");
        foreach (var g in graphics)
        {
            if (g is not UiText t || string.IsNullOrEmpty(t.Text)) continue;
            json.WriteStartObject();
            json.WriteString("name", t.GameObject.Name);
            json.WriteString("text", t.Text);
            WriteRect(json, t.GetScreenRect());
            json.WriteEndObject();
        }
        json.WriteEndArray();

        // Buttons: every one on a shown canvas branch, with why it cannot be clicked when it cannot.
        var buttons = new List<UiButton>();
        runtime.FindObjectsOfType(buttons);
        json.WriteStartArray("buttons");
        foreach (var b in buttons)
        {
            if (!b.IsShown) continue;
            json.WriteStartObject();
            json.WriteString("name", b.GameObject.Name);
            json.WriteBoolean("interactable", b.IsInteractable);
            json.WriteString("state", b.State.ToString());
            // A button with no text beneath it gets no "caption" key at all.
            var caption = b.GetComponentInChildren<UiText>();
            if (caption is not null) json.WriteString("caption", caption.Text);
            WriteRect(json, b.GetScreenRect());
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("images");
        foreach (var g in graphics)
        {
            // Only images with a fill mode are listed, which keeps bars and leaves out plain
            // pictures.
            if (g is not UiImage i || i.Fill == FillMethod.None) continue;
            json.WriteStartObject();
            json.WriteString("name", i.GameObject.Name);
            json.WriteString("fill", i.Fill.ToString());
            json.WriteNumber("fillAmount", Math.Round(i.FillAmount, 4));
            json.WriteString("color", i.DrawColor.ToString());
            WriteRect(json, i.GetScreenRect());
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Adds a "rect" property of the form [x, y, width, height] to the object being written, so it
    /// must be called between that object's start and end.
    /// </summary>
    private static void WriteRect(Utf8JsonWriter json, ScreenRect r)
    {
        json.WriteStartArray("rect");
        Number(json, r.X, 1);
        Number(json, r.Y, 1);
        Number(json, r.Width, 1);
        Number(json, r.Height, 1);
        json.WriteEndArray();
    }

    private static void WriteCamera(Utf8JsonWriter json, Camera? camera)
    {
        if (camera is null)
        {
            // The key is written even without a camera, so a reader can rely on finding it.
            json.WriteNull("camera");
            return;
        }
        json.WriteStartObject("camera");
        json.WriteString("name", camera.GameObject.Name);
        WriteVector(json, "position", camera.Transform.Position);
        WriteVector(json, "forward", camera.Transform.Forward);
        json.WriteNumber("fieldOfView", camera.FieldOfView);
        json.WriteEndObject();
    }

    /// <summary>
    /// Writes the vector as a named array [x, y, z] with three decimals.
    /// </summary>
    private static void WriteVector(Utf8JsonWriter json, string name, Vector3 v)
    {
        json.WriteStartArray(name);
        Number(json, v.X, 3);
        Number(json, v.Y, 3);
        Number(json, v.Z, 3);
        json.WriteEndArray();
    }

    // JSON has no NaN: a broken transform shows as null instead of failing the whole dump.
    private static void Number(Utf8JsonWriter json, float value, int digits)
    {
        // Both branches write exactly one element, so the later numbers of an array keep their
        // positions. Midpoints round to the even digit: 0.25 with one digit gives 0.2.
        if (float.IsFinite(value)) json.WriteNumberValue(MathF.Round(value, digits));
        else json.WriteNullValue();
    }
}
