namespace Quorvel.Lanternkit;

/// <summary>What the ad-mediation layer learned at initialisation.</summary>
public sealed record AdSdkConfiguration(string CountryCode, int ConsentDialogState)
{
    /// <summary>The value of <see cref="ConsentDialogState"/> meaning a consent dialog applies to this user.</summary>
    public const int ConsentDialogApplies = 1;

    public const int ConsentDialogDoesNotApply = 2;
}
