using System.Text.Json;
using System.Text.Json.Serialization;
using Snoot.Platform.Content;
using Snoot.Platform.Media;

namespace QueloSDK.CrossAdv;

/// <summary>The whole answer of the promotion service.</summary>
public sealed class CrossAdvRespondModel
{
    /// <summary>The service's status; not read.</summary>
    public int status;

    /// <summary>The promotions, in the order to show them.</summary>
    public List<CrossAdvRespondData?>? data;

    /// <summary>The request as the service saw it; not read.</summary>
    public CrossAdvRespondInfo? info;

    public override string ToString() => JsonSerializer.Serialize(this, CrossAdvJsonContext.Default.CrossAdvRespondModel);
}

/// <summary>The request the service answered.</summary>
public sealed class CrossAdvRespondInfo
{
    public string? bundle;

    public string? platform;

    public override string ToString() => JsonSerializer.Serialize(this, CrossAdvJsonContext.Default.CrossAdvRespondInfo);
}

/// <summary>
/// One promotion: the wire fields as the service sends them, and what the client downloaded for it.
/// The downloaded parts are never read from the answer: a cache path in a downloaded answer could
/// point the video player anywhere on the disk.
/// </summary>
public sealed class CrossAdvRespondData
{
    public int id;

    public string? app_key;

    public string? platform;

    /// <summary>The promoted app's name, shown by the image tile.</summary>
    public string? title;

    public string? description;

    /// <summary>The caption of the tile's button.</summary>
    public string? button_text;

    /// <summary>The store page opened when the tile is clicked.</summary>
    public string? click_url;

    /// <summary>Requested once each time the promotion is shown.</summary>
    public string? imp_url;

    public List<string?>? creative_video;

    public List<string?>? creative_image;

    /// <summary>Cache files of the downloaded pictures.</summary>
    [JsonIgnore]
    public List<string> PathImageLocal { get; } = [];

    /// <summary>Cache files of the downloaded videos: what the video presenters play.</summary>
    [JsonIgnore]
    public List<string> PathVideoLocal { get; } = [];

    /// <summary>The addresses of the videos that downloaded.</summary>
    [JsonIgnore]
    public List<string> UrlVideoValid { get; } = [];

    /// <summary>One picture per downloaded image, for the interface tiles.</summary>
    [JsonIgnore]
    public List<Sprite> Sprites { get; } = [];

    /// <summary>The same pictures, for surfaces in the scene.</summary>
    [JsonIgnore]
    public List<PixelImage> Textures { get; } = [];

    public override string ToString() => JsonSerializer.Serialize(this, CrossAdvJsonContext.Default.CrossAdvRespondData);
}

/// <summary>
/// Reads the service's answer by field name. Fields the service adds later are ignored; a field of
/// the wrong kind fails the whole answer, which the client reports once.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, IgnoreReadOnlyProperties = true)]
[JsonSerializable(typeof(CrossAdvRespondModel))]
internal sealed partial class CrossAdvJsonContext : JsonSerializerContext;
