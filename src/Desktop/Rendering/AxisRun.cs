namespace HeroBrawl.Desktop.Rendering;

/// <summary>
/// The faces along one axis, laid out so that those facing a camera are always one run: the faces whose normal
/// points along +axis, sorted by their plane's position from high to low, then those pointing along -axis, sorted
/// the same way. A +axis face faces the camera when its plane lies below the eye's coordinate (the tail of the
/// first group), a -axis face when it lies above (the head of the second), and the two meet in the middle.
/// </summary>
internal struct AxisRun
{
    public int FirstFace;
    public int Positive;
    public int Negative;
    public int FirstKey;
}
