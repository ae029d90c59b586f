/*
 * Shows sign-in buttons when the current mode's name contains "Tutorial" and hides them otherwise.
 * Visibility is worked out again whenever the component is enabled or Firebase reports a change of
 * state or token. The buttons pass the chosen provider's SDK to LuaBridge.
 */
namespace Chromadrift.Battle.Match;

/// <summary>Buttons that let a returning player sign in, shown during the tutorial only.</summary>
public sealed class PlatformBinding : Component
{
    public Button btn_google = null!;
    public Button btn_facebook = null!;

    /// <summary>Has no provider behind it.</summary>
    public Button? btn_x;

    UiGroup _canvasGroup = null!;

    public void RefreshView()
    {
        try
        {
            SetVisible(GameWorld.Instance.ModeConfig.ModeName.Contains("Tutorial"));
        }
        catch (Exception failure)
        {
            // If the mode cannot be read, for instance before a world exists, the buttons are
            // hidden.
            Log.Exception(failure, this);
            SetVisible(false);
        }
    }

    /// <summary>Hidden, it lets touches through to what lies beneath.</summary>
    public void SetVisible(bool isVisible)
    {
        _canvasGroup.Alpha = isVisible ? 1 : 0;
        _canvasGroup.Interactable = _canvasGroup.TakesHits = isVisible;
    }

    protected override void OnCreate()
    {
        // Fetched before the handlers are added, since RefreshView writes to it.
        _canvasGroup = GetOrAdd<UiGroup>();
        btn_google.Clicked.Add(() => LuaBridge.SigninInTutorial(GoogleSdk.Instance));
        btn_facebook.Clicked.Add(() => LuaBridge.SigninInTutorial(FacebookSdk.Instance));
        FirebaseManager.Instance.OnStateChanged += RefreshView;
        FirebaseManager.Instance.OnIdTokenChanged += RefreshView;
    }

    protected override void OnEnable() => RefreshView();

    protected override void OnDestroy()
    {
        // The manager may already be gone at teardown, leaving nothing to unsubscribe from.
        if (FirebaseManager.IsNull())
            return;

        FirebaseManager.Instance.OnStateChanged -= RefreshView;
        FirebaseManager.Instance.OnIdTokenChanged -= RefreshView;
    }
}
