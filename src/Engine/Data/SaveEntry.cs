namespace HeroBrawl.Engine;

/// <summary>One saved value as the state dump sees it: <see cref="Value"/> is an <see cref="int"/> or a <see cref="string"/>.</summary>
public readonly record struct SaveEntry(string Key, object Value);
