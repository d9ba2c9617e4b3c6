namespace HeroBrawl.Soak;

/// <summary>What a loader said about one file: whether it took it, and the lines it wrote (or the error it returned).</summary>
internal readonly record struct LoadResult(bool Accepted, IReadOnlyList<string> Lines);

/// <summary>
/// One loader for the fuzzer: the files it starts from and how to feed it a file. To fuzz another loader, add a
/// target to <see cref="FuzzTargets.All"/> with a few good files and a function that loads bytes and reports.
/// </summary>
internal sealed record FuzzTarget(string Name, IReadOnlyList<byte[]> Seeds, Func<byte[], string, LoadResult> Load);
