namespace Gloopfield.Services;

/// <summary>
/// One stored value: a whole number (SQLite integers are 64-bit), or a text when <see cref="Text"/> is
/// not null.
/// </summary>
internal readonly record struct StoredValue(long Number, string? Text)
{
    public static StoredValue Of(long number) => new(number, null);

    public static StoredValue Of(string text) => new(0, text);
}
