namespace ApartmentEscape.Platform.Scripting;

/// <summary>A script line whose expectation did not hold, or that could not be carried out.</summary>
public sealed class ScriptException(string message) : Exception(message);
