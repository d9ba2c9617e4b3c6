namespace HeroBrawl.Engine;

public sealed partial class Runtime
{
    /// <summary>Called once by the host when the program ends: whatever is still unsaved reaches disk.</summary>
    public void Shutdown() => Guard(static r => r.Store.Flush(), "store");
}
