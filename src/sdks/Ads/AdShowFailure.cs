namespace Sdks;

/// <summary>A test setting of <see cref="AdSdk"/>: how its shows go wrong, to rehearse what a device SDK can do.</summary>
public enum AdShowFailure
{
    /// <summary>Shows work.</summary>
    None,

    /// <summary>Every show is refused with a show-failed callback and nothing appears.</summary>
    Report,

    /// <summary>Every show is swallowed: nothing appears and no callback ever comes.</summary>
    Silent,
}
