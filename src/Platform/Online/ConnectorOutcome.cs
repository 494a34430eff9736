namespace Ridgeline.Platform.Online;

/// <summary>How the last fetch of a data connector ended.</summary>
public enum ConnectorOutcome
{
    /// <summary>Nothing asked yet.</summary>
    None,
    Fetching,
    /// <summary>A table of rows arrived and was handed on.</summary>
    Rows,
    /// <summary>No web-service address is set: the game runs offline.</summary>
    NotConfigured,
    /// <summary>The address is not one the game fetches from (see <see cref="WebAddress"/>).</summary>
    Refused,
    TimedOut,
    /// <summary>The request failed or the server answered with an error.</summary>
    Error,
    TooLarge,
    /// <summary>The service refused the password.</summary>
    IncorrectPassword,
    /// <summary>The reply is not a JSON array of row objects.</summary>
    NotATable,
}
