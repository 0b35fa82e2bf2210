using System.Net;
using System.Text.Json.Serialization;

namespace Rowfall.Cloud;

/// <summary>What client and server agree on: a <see cref="CloudCall"/> is posted as JSON and answered in JSON.</summary>
public static class Wire
{
    public const string Route = "v1/call";

    public const int MaxSaveBytes = 1024 * 1024;

    /// <summary>Room for the largest save in Base64.</summary>
    public const int MaxCallBytes = MaxSaveBytes * 3 / 2;

    public static HttpStatusCode CodeOf(CloudStatus status) => status switch
    {
        CloudStatus.Ok => HttpStatusCode.OK,
        CloudStatus.NotFound => HttpStatusCode.NotFound,
        CloudStatus.Taken => HttpStatusCode.Conflict,
        CloudStatus.Refused => HttpStatusCode.BadRequest,
        CloudStatus.Moved => HttpStatusCode.PreconditionFailed,
        _ => HttpStatusCode.ServiceUnavailable,
    };
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true)]
[JsonSerializable(typeof(CloudCall))]
// Without its fast path: that writes a missing content as "", where the path taken for the first answers writes null.
[JsonSerializable(typeof(CloudAnswer), GenerationMode = JsonSourceGenerationMode.Metadata)]
public sealed partial class WireJson : JsonSerializerContext;
