namespace Snoot.Platform.Events;

public enum EventValueKind
{
    None,
    Bool,
    Int,
    Data,
}

/// <summary>What an emit carried: nothing, one bool, one int, or the data group stored under its name.</summary>
public readonly record struct EventValue(EventValueKind Kind, bool Bool = false, int Int = 0, object?[]? Data = null)
{
    public static readonly EventValue None = default;

    public override string ToString() => Kind switch
    {
        EventValueKind.Bool => Bool ? "true" : "false",
        EventValueKind.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        EventValueKind.Data => "[" + string.Join(", ", Data ?? []) + "]",
        _ => string.Empty,
    };
}
