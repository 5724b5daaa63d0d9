namespace ApartmentEscape.Desktop;

/// <summary>No window could open: no display is named, or the one named cannot be reached.</summary>
internal sealed class NoDisplayException(string message) : Exception(message);
