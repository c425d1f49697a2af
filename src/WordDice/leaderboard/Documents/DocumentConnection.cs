namespace WordDice.Engine.Platform.Documents;

/// <summary>What a request's background work talks through: the client and the service's base URL.</summary>
internal sealed record DocumentConnection(HttpClient Http, string BaseUrl, string? WriterSecret);
