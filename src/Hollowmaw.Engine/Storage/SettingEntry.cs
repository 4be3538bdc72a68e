namespace Hollowmaw.Engine.Storage;

internal enum SettingKind : byte
{
    Int,
    Float,
    String,
}

/// One stored value with its type. A key holds exactly one of these, so writing a key with a
/// different type replaces the old value rather than living beside it.
internal readonly struct SettingEntry : IEquatable<SettingEntry>
{
    private SettingEntry(SettingKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        Int = intValue;
        Float = floatValue;
        String = stringValue;
    }

    public SettingKind Kind { get; }

    public int Int { get; }

    public float Float { get; }

    public string? String { get; }

    public static SettingEntry OfInt(int value) => new(SettingKind.Int, value, 0f, null);

    public static SettingEntry OfFloat(float value) => new(SettingKind.Float, 0, value, null);

    public static SettingEntry OfString(string value) => new(SettingKind.String, 0, 0f, value);

    /// Floats compare by their bits, so that 0 and -0 count as a change and the file keeps exactly what was set.
    public bool Equals(SettingEntry other) =>
        Kind == other.Kind
        && Int == other.Int
        && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float)
        && string.Equals(String, other.String, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is SettingEntry other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Int, BitConverter.SingleToInt32Bits(Float), String);
}
