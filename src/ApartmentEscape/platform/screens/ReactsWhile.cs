namespace ApartmentEscape.Platform;

/// <summary>
/// An operation that does something only while a condition of its controller holds: the member
/// named (a bool property or parameterless method) is that condition, bound by name like the taps.
/// The operation tests the same member, so the outline and the hand can never promise more than
/// the tap does. An operation without it always reacts.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ReactsWhileAttribute(string condition) : Attribute
{
    public string Condition { get; } = condition;
}
