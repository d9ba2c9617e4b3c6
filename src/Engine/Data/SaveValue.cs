namespace HeroBrawl.Engine;

/// <summary>A stored value without boxing: a string when <see cref="Text"/> is set, an integer otherwise.</summary>
internal readonly struct SaveValue
{
    public readonly int Number;
    public readonly string? Text;

    private SaveValue(int number, string? text) { Number = number; Text = text; }

    public static SaveValue Of(int number) => new(number, null);
    public static SaveValue Of(string text) => new(0, text);

    public bool IsString => Text is not null;
    public bool SameAs(in SaveValue other) => IsString ? other.IsString && string.Equals(Text, other.Text, StringComparison.Ordinal) : !other.IsString && Number == other.Number;
}
