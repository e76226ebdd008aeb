namespace Quelmarin.Game.Online.Backend.Web;

/// <summary>The HTTP method of a request; its name is what is sent.</summary>
public enum RequestMethodType
{
    GET,
    HEAD,
    POST,
    PUT,
    CREATE,
    DELETE,
}

/// <summary>What went wrong with a request, as the web service or the client says.</summary>
public enum ServerErrorType
{
    NoError,
    ServerError,
    Unauthorized,
    InvalidArgument,
    RequestTimedOut,
    IOError,
    UnknownMethod,
}

/// <summary>One request to the game's web service.</summary>
public abstract class HttpRequest
{
    public abstract RequestMethodType RequestMethodType { get; }

    /// <summary>Appended to the service's base address as it stands, without a separator.</summary>
    public abstract string EndpointPath { get; }

    /// <summary>Sent with a POST only.</summary>
    public virtual string? JsonBody => null;
}

/// <summary>The base of every answer: an error, if any, and the service's clock.</summary>
public class HttpResponse
{
    public ServerErrorType ErrorType { get; set; }

    public string? ErrorMessage { get; set; }

    public long ServerTime { get; set; }
}
