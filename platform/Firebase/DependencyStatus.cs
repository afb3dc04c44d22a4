namespace Platform.Firebase;

/// <summary>What the services library's dependency check found: only <see cref="Available"/> lets it be used.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}
