/// <summary>The release constants of the build.</summary>
public static class ReleaseVersion
{
    /// <summary>
    /// A literal of its own, so changing VERSION does not change it.
    /// </summary>
    public const string VERSION_CHECK = "1.0.0";
    public const string VERSION = "1.0.0";
    public const int BUNDLE_VERSION_CODE = 1;
    public const int IOS_BUILD_NUMBER = 1;
    public const string BUNDLE_ID_ANDROID = "com.brightvale.washer";
    public const string APP_NAME_ANDROID = "Brightvale";
    /// <summary>
    /// Copies the Android constant at compile time, so an edit there changes both.
    /// </summary>
    public const string BUNDLE_ID_IOS = BUNDLE_ID_ANDROID;
    public const string APP_NAME_IOS = "Brightvale";
}
