namespace HeroBrawl.Kit;

/// <summary>One text handed to the share service.</summary>
public readonly record struct SharedText(string Subject, string Text);
