namespace OpenLane.Services;

/// <summary>
/// What a cloud services start is asked for: the environment to join. Built on the caller's thread before
/// <see cref="CloudServices.InitializeAsync"/>; the start reads it once, so later changes do not reach it.
/// </summary>
public sealed class InitializationOptions
{
    private const int MaxEnvironmentLength = 64;

    /// <summary>The environment name, none until set.</summary>
    public string? EnvironmentName { get; private set; }

    /// <summary>
    /// Sets the environment name (letters, digits, '-' and '_', 1 to 64 of them) and returns these options.
    /// Throws <see cref="ArgumentException"/> for any other name.
    /// </summary>
    public InitializationOptions SetEnvironmentName(string environmentName)
    {
        if (!IsValidEnvironmentName(environmentName))
            throw new ArgumentException($"'{environmentName}' is not an environment name.", nameof(environmentName));
        EnvironmentName = environmentName;
        return this;
    }

    private static bool IsValidEnvironmentName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxEnvironmentLength)
            return false;
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '-' && c != '_')
                return false;
        }

        return true;
    }
}
