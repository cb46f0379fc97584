namespace velmora.account;

/// <summary>The login page of the build, which decides whether a login without a saved platform is a guest login.</summary>
public enum PageType
{
    None = 0,
    China_iOS = 1,
    China_Android = 2,
    Global_iOS = 3,
    Global_Android = 4,
    VYRSDK = 5,

    // Numbered apart from the phone pages on purpose: older builds already stored 99.
    PC = 99,
}
