using System.Numerics;

namespace HeroBrawl.Engine.Tests.UI;

/// <summary>A headless host with one 1280x720 canvas, and short ways to put rects, images and buttons on it.</summary>
public sealed class UiFixture
{
    public UiFixture(int sortOrder = 0)
    {
        Host = new HeadlessHost();
        Canvas = AddCanvas("Canvas", sortOrder);
    }

    public HeadlessHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public UiSystem Ui => Host.Runtime.Ui;
    public Canvas Canvas { get; }
    public List<string> Clicks { get; } = new();

    public Canvas AddCanvas(string name, int sortOrder) =>
        Runtime.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>A rect centred on a point of its parent (anchor and pivot at the middle unless told).</summary>
    public UiRect Rect(string name, Vector2 position, Vector2 size, Transform? parent = null, Vector2? anchor = null) =>
        Runtime.CreateObject(name, parent ?? Canvas.Transform)
            .AddComponent<UiRect>(r => r.Place(anchor ?? new Vector2(0.5f), position, size));

    public UiImage Image(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        Rect(name, position, size, parent).GameObject.AddComponent<UiImage>();

    /// <summary>A button with an image; its clicks are recorded in <see cref="Clicks"/> by name.</summary>
    public UiButton Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var image = Image(name, position, size, parent);
        return image.GameObject.AddComponent<UiButton>(b => b.AddListener(() => Clicks.Add(name)));
    }

    /// <summary>Moves the pointer and sets the button, then runs one frame.</summary>
    public void PointerFrame(Vector2 at, bool held)
    {
        Host.MovePointer(at.X, at.Y);
        if (held) Host.PointerDown(); else Host.PointerUp();
        Host.RunFrames(1);
    }

    public void ClickAt(Vector2 at)
    {
        PointerFrame(at, true);
        PointerFrame(at, false);
    }

    /// <summary>Window point of a canvas-reference offset from the centre, at 1280x720.</summary>
    public static Vector2 Centre(float dx = 0f, float dy = 0f) => new(640f + dx, 360f + dy);
}
