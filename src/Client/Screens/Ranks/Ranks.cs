using System.Numerics;
using System.Text.Json.Nodes;
using Borvoldi.Client.Audio;
using Borvoldi.Client.Net;
using Borvoldi.Client.Screens.Kit;
using Borvoldi.Client.Session;
using Borvoldi.Engine;
using Borvoldi.Engine.UI;

namespace Borvoldi.Client.Screens.Ranks;

/// <summary>The screen "Ranks": asks for the next page whenever the list is scrolled to its bottom and no
/// page is on its way, and goes back to the rooms through the server.</summary>
public sealed class Ranks : Component
{
    public ScrollView? scrollRect;
    /// <summary>Shown while a page is on its way.</summary>
    public Node? loadingMark;
    /// <summary>The screen's title; the current game's name is put after it.</summary>
    public Label? titleText;
    public RequestWait? wait;
    public bool isFetching;
    public int offset;

    protected override void Awake()
    {
        offset = GameController.control?.ranks.Int("offset") ?? 0;
    }

    protected override void Start() => ScreenTitle.Append(titleText);

    protected override void OnEnable()
    {
        EventManager.RankInfoResponse += OnRankInfoResponse;
        if (scrollRect != null) scrollRect.OnValueChanged += OnScroll;
    }

    protected override void OnDisable()
    {
        EventManager.RankInfoResponse -= OnRankInfoResponse;
        if (scrollRect != null) scrollRect.OnValueChanged -= OnScroll;
    }

    protected override void LateUpdate()
    {
        if (loadingMark != null && loadingMark.ActiveSelf != isFetching) loadingMark.SetActive(isFetching);
    }

    void OnScroll(Vector2 position) => OnScrollChanged(position.Y);

    /// <summary>A scroll change with the vertical position <paramref name="verticalValue"/> (0 = bottom).</summary>
    public void OnScrollChanged(float verticalValue)
    {
        if (verticalValue > 0 || isFetching) return;
        isFetching = true;
        Request.Of(Messages.CLIENT_ROOM_RANK_INFO_REQUEST).Set("offset", offset).Send();
    }

    public void OnRankInfoResponse(JsonObject msg)
    {
        offset = msg.Int("offset");
        isFetching = false;
    }

    public void OnClickBackButton(Button? pressed = null)
    {
        AudioManager.PlayButton(false);
        if (pressed != null) wait?.Begin(pressed);
        Request.Of(Messages.CLIENT_ROOM_RANK_WINDOW_CLOSE).Send();
    }
}
