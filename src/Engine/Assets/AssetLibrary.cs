namespace HeroBrawl.Engine;

/// <summary>Typed content loaded by path from the content folder. (Stub: filled in by the assets work.)</summary>
public sealed class AssetLibrary
{
    private readonly string? _root;
    private readonly GameLog _log;
    internal AssetLibrary(string? root, GameLog log) { _root = root; _log = log; }
    public T? Load<T>(string path) where T : class => null;
}
