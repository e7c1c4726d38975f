namespace Borvoldi.Client.Session;

/// <summary>Strength of a touch vibration.</summary>
public enum HapticFeedbackTypes
{
    LIGHT = 0,
    MEDIUM = 1,
    HEAVY = 2,
}

/// <summary>One short vibration when a button or a player's picture is touched. A desktop has no
/// vibration motor, so the call does nothing and reports that nothing was done.</summary>
public static class AndroidManager
{
    /// <summary>The shared feedback helper; made by the first vibration and reused after.</summary>
    public static HapticFeedbackManager? mHapticFeedbackManager { get; private set; }

    /// <summary>One short vibration; false on a desktop. Callers ignore the result.</summary>
    public static bool HapticFeedback()
    {
        mHapticFeedbackManager ??= new HapticFeedbackManager();
        return mHapticFeedbackManager.Execute();
    }
}

/// <summary>Holds the feedback constant and the view a phone would vibrate through.</summary>
public sealed class HapticFeedbackManager
{
    /// <summary>The phone platform's "virtual key" feedback constant.</summary>
    public const int VIRTUAL_KEY = 1;

    public int HapticFeedbackConstantsKey { get; } = VIRTUAL_KEY;

    /// <summary>Whether feedback was performed: never, on a desktop.</summary>
    public bool Execute() => false;
}

/// <summary>The vibration hook of the other phone platform; nothing to do on a desktop.</summary>
public static class IOSNative
{
    public static void StartHapticFeedback(HapticFeedbackTypes type)
    {
        _ = type;
    }
}
