namespace HeroBrawl.Game;

/// <summary>
/// One saved key: what a read yields when it is absent (through the read its readers use) and, when its
/// owner seeds it, the value written the first time the owner runs.
/// </summary>
public sealed record SaveKey(string Name, int AbsentReadsAs, int? Seed, bool IsString = false);
