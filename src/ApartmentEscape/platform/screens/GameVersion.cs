using System.Reflection;

namespace ApartmentEscape.Platform;

/// <summary>The version the build carries (the <c>Version</c> of Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
}
