namespace Chromadrift.App;

/// <summary>The release levels of sessions. The policy releases every inactive session at or above a level.</summary>
public static class SessionReleasePriority
{
    // csharpier-ignore-start
    public const int HIGHTEST = 0;
    public const int HIGHTEST_CUSTOM_1 = 10, HIGHTEST_CUSTOM_2 = 20, HIGHTEST_CUSTOM_3 = 30, HIGHTEST_CUSTOM_4 = 40, HIGHTEST_CUSTOM_5 = 50;
    public const int LEVEL_TOP = 100;
    public const int LEVEL_HIGH = 200;
    public const int LEVEL_HIGH_CUSTOM_1 = 210, LEVEL_HIGH_CUSTOM_2 = 220, LEVEL_HIGH_CUSTOM_3 = 230, LEVEL_HIGH_CUSTOM_4 = 240, LEVEL_HIGH_CUSTOM_5 = 250;
    public const int LEVEL_MIDDLE = 300;
    public const int LEVEL_MIDDLE_CUSTOM_1 = 310, LEVEL_MIDDLE_CUSTOM_2 = 320, LEVEL_MIDDLE_CUSTOM_3 = 330, LEVEL_MIDDLE_CUSTOM_4 = 340, LEVEL_MIDDLE_CUSTOM_5 = 350;
    public const int LEVEL_LOW = 400;
    public const int LEVEL_LOW_CUSTOM_1 = 410, LEVEL_LOW_CUSTOM_2 = 420, LEVEL_LOW_CUSTOM_3 = 430, LEVEL_LOW_CUSTOM_4 = 440, LEVEL_LOW_CUSTOM_5 = 450;
    public const int LEVEL_CUSTOM_1 = 500, LEVEL_CUSTOM_2 = 510, LEVEL_CUSTOM_3 = 520, LEVEL_CUSTOM_4 = 530, LEVEL_CUSTOM_5 = 540, LEVEL_CUSTOM_6 = 550;
    // csharpier-ignore-end

    /// <summary>Released at a scene exit unless it belongs to the new scene.</summary>
    public const int NO_IN_SCENE = 1000;

    /// <summary>Released at every scene exit.</summary>
    public const int EXIT_SCENE = 2000;

    /// <summary>Released the moment that it is deactivated.</summary>
    public const int UN_ACTIVE = 3000;
}

/// <summary>A label for the kind of a session.</summary>
public enum SessionPriorityEnum
{
    Global,
    Scene,
    Preload,
    Local,
}
