namespace ApartmentEscape.Platform;

/// <summary>The settings of the process's environment, as the window and scripted play read them.</summary>
public sealed class ProcessVariables : IVariables
{
    public static readonly ProcessVariables Instance = new();

    public string? Get(string name) => Environment.GetEnvironmentVariable(name);
}
