using System.Reflection;

namespace Tarnwick.Desktop;

/// <summary>
/// The product's version, which the release command stamps on the executable (development builds say
/// <see cref="Development"/>). It is not the game library's version: that stays 0.0.0.0, because the save file names it.
/// </summary>
internal static class ProductVersion
{
    public const string Development = "0.0.0-dev";

    public static string Text { get; } = Of(typeof(ProductVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version an informational version stamp names, without a build suffix after '+'.</summary>
    internal static string Of(string? stamped)
    {
        if (string.IsNullOrWhiteSpace(stamped))
        {
            return Development;
        }

        int plus = stamped.IndexOf('+', StringComparison.Ordinal);
        return plus > 0 ? stamped[..plus] : stamped;
    }
}
