/*
 * Holds content type strings as compile-time constants, which are copied into the code that uses
 * them, so an assembly that references them must be rebuilt to see a changed value.
 */
namespace Hux.Foundation.Helpers;

/// <summary>Content types by name, for sharing and attachments.</summary>
public static class MimeType
{
    public const string EMPTY = "";
    /// <summary>
    /// The asterisk stands for any subtype, so this covers audio of whatever format, where the
    /// entries below name one; IMAGE and VIDEO work the same way.
    /// </summary>
    public const string AUDIO = "audio/*";
    public const string AUDIO_MPEG4_GENERIC = "audio/mpeg4-generic";
    public const string AUDIO_MPEG = "audio/mpeg";
    public const string AUDIO_AAC = "audio/aac";
    public const string AUDIO_WAV = "audio/wav";
    public const string AUDIO_OGG = "audio/ogg";
    public const string AUDIO_MIDI = "audio/midi";
    public const string AUDIO_X_MS_WMA = "audio/x-ms-wma";
    public const string IMAGE = "image/*";
    public const string IMAGE_JPEG = "image/jpeg";
    public const string IMAGE_PNG = "image/png";
    public const string IMAGE_GIF = "image/gif";
    public const string TEXT_HTML = "text/html";
    public const string TEXT_PLAIN = "text/plain";
    public const string TEXT_XML = "text/xml";
    public const string VIDEO = "video/*";
    public const string VIDEO_MP4 = "video/mp4";
    public const string VIDEO_X_MSVIDEO = "video/x-msvideo";
    public const string VIDEO_X_MS_WMV = "video/x-ms-wmv";
    public const string PDF = "application/pdf";
    public const string APK = "application/vnd.android.package-archive";
}
