/*
 * Runs the dice race's three panels, which are canvas groups faded in and out, and turns button
 * presses into calls on BlistoDiceController. OnInit must run first: it loads the boards,
 * subscribes to the match events and wires the buttons. Picking a mode leads to OnPlay, which
 * chooses the layout and starts the match; events then fill the bars and bring up the end panel.
 * Each roll starts a task that follows the remaining dice sum frame by frame. The events are
 * static, so OnDestroy has to let go of them.
 */
using System.Collections;
using Blisto.Engine;
using Blisto.Engine.UI;
using Blisto.Toys.BoardGames;

namespace Blisto.Toys.DiceRace;

/// <summary>
/// The dice race's screens: the board and mode choice, the match (progress bars of the two sides and the dice
/// sum counting down), and the win or lose panel with home and replay.
/// </summary>
public sealed class BlistoChessHud : Component
{
    /// <summary>
    /// Seconds for one panel fade, and also for the dice number growing or shrinking.
    /// </summary>
    public float timeSwitchHud = 0.25f;
    public CanvasGroup? _hudGameMode;
    public CanvasGroup? _hudPlay;
    public CanvasGroup? _hudEnd;
    public Button? btn_Dual;
    public Button? btn_Computer;
    public Button? btnNext;
    public Button? btnPrevious;
    public Button? btn_backPlay;
    public Button? btn_HomeWin;
    public Button? btn_HomeLose;
    public Button? btn_ReplayWin;
    public Button? btn_ReplayLose;
    public Text? txt_NumberDice;
    public Image? _iconGamePlay;

    /// <summary>
    /// The bars of the layout in use. OnPlay looks them up again for each match, as the two modes
    /// have separate layouts.
    /// </summary>
    internal Image? _fill_health_Player1;
    internal Image? _fill_health_Player2;
    internal BoardObjectData? _boardData;
    internal FrameTask? _taskUpdateDiceNumber;
    internal BoardScriptObject? datas;
    /// <summary>
    /// Index into the board list, kept in range by the clamp in OnInit and the wrap in Choose.
    /// </summary>
    internal int currentNumber;
    internal GameType typeCurrentPlay;

    /// <summary>
    /// Ready-made texts for 0 to 99, so the countdown doesn't create a string each time the number
    /// changes.
    /// </summary>
    static readonly string[] Numbers = MakeNumbers(100);
    /// <summary>
    /// The handlers are kept in fields because unsubscribing needs the same delegate; a lambda
    /// written out again would not match.
    /// </summary>
    Action<float>? _onHealth1, _onHealth2;
    Action<string, bool>? _onComplete;
    Action<int>? _onRoleComplete;
    /// <summary>
    /// Starts at a value no dice sum has, so the first number is written.
    /// </summary>
    int _shownNumber = int.MinValue;

    public BoardObjectData? BoardData => _boardData;
    public int CurrentNumber => currentNumber;
    public Image? FillPlayer1 => _fill_health_Player1;
    public Image? FillPlayer2 => _fill_health_Player2;

    protected override void OnDestroy()
    {
        // Static events would otherwise keep calling a destroyed HUD. If OnInit stopped early
        // these fields are null, and removing null does nothing.
        BlistoDiceController.OnHealth_Player1_Change -= _onHealth1;
        BlistoDiceController.OnHealth_Player2_Change -= _onHealth2;
        BlistoDiceController.OnCompleteGame -= _onComplete;
        DiceController.OnRoleComplete -= _onRoleComplete;
    }

    /// <summary>Loads the board list, listens to the match and wires the buttons.</summary>
    public void OnInit()
    {
        datas = Resources.Load<BoardScriptObject>(BoardScriptObject.Path);
        // Without boards the method ends before subscribing or wiring, so the buttons do nothing.
        if (datas == null || datas.datas.Length == 0)
        {
            Log.Error("There are no dice race boards at '" + BoardScriptObject.Path + "'.");
            return;
        }
        currentNumber = Math.Clamp(currentNumber, 0, datas.datas.Length - 1);
        _boardData = datas.datas[currentNumber];
        ShowPicture();

        // Reads the field when the event comes, not now, so it follows the bars OnPlay picks
        // later.
        _onHealth1 = v => { if (_fill_health_Player1 != null) _fill_health_Player1.FillAmount = v; };
        _onHealth2 = v => { if (_fill_health_Player2 != null) _fill_health_Player2.FillAmount = v; };
        _onComplete = (_, isWin) => OnShow_Hud_End(isWin);
        _onRoleComplete = OnDiceRolled;
        BlistoDiceController.OnHealth_Player1_Change += _onHealth1;
        BlistoDiceController.OnHealth_Player2_Change += _onHealth2;
        BlistoDiceController.OnCompleteGame += _onComplete;

        btnNext?.OnClick.AddListener(() => Choose(currentNumber + 1));
        btnPrevious?.OnClick.AddListener(() => Choose(currentNumber - 1));
        btn_Dual?.OnClick.AddListener(() => PickMode(GameType.Dual));
        btn_Computer?.OnClick.AddListener(() => PickMode(GameType.Computer));
        btn_backPlay?.OnClick.AddListener(() =>
        {
            OnShow_Hud_GameMode(_boardData);
            Hide(_hudPlay, null);
            BlistoDiceController.Instance?.OnEnd();
        });
        btn_HomeWin?.OnClick.AddListener(Home);
        btn_HomeLose?.OnClick.AddListener(Home);
        btn_ReplayWin?.OnClick.AddListener(Replay);
        btn_ReplayLose?.OnClick.AddListener(Replay);
    }

    // ---- screens ----

    /// <summary>Starts a match of <paramref name="gameType"/> on the chosen board.</summary>
    public void OnPlay(GameType gameType)
    {
        if (txt_NumberDice != null) txt_NumberDice.Transform.LocalScale = System.Numerics.Vector3.Zero;
        StopTask(_taskUpdateDiceNumber);
        _taskUpdateDiceNumber = null;
        if (_hudPlay != null)
        {
            _hudPlay.SceneObject.SetActive(true);
            var play = _hudPlay.Transform;
            // The play panel's first child must be the layout against the computer and its second
            // the one for two people.
            var layout = play.GetChild(gameType == GameType.Computer ? 0 : 1);
            play.GetChild(0).SceneObject.SetActive(gameType == GameType.Computer);
            play.GetChild(1).SceneObject.SetActive(gameType == GameType.Dual);
            _fill_health_Player1 = Fill(layout, 0);
            _fill_health_Player2 = Fill(layout, 1);
            if (_fill_health_Player1 != null) _fill_health_Player1.FillAmount = 0f;
            if (_fill_health_Player2 != null) _fill_health_Player2.FillAmount = 0f;
        }
        Hide(_hudGameMode, null);
        Show(_hudPlay, null);
        // Comes after the bars are found and emptied, so a health change raised during this call
        // reaches the new layout.
        if (_boardData != null) BlistoDiceController.Instance?.OnPlay(_boardData, gameType);
        // Removing before adding leaves a single subscription however many matches are played;
        // otherwise a replay would handle each roll twice.
        DiceController.OnRoleComplete -= _onRoleComplete;
        DiceController.OnRoleComplete += _onRoleComplete;
    }

    /// <summary>Shows the board and mode choice with <paramref name="data"/>'s picture.</summary>
    public void OnShow_Hud_GameMode(BoardObjectData? data)
    {
        if (_iconGamePlay != null && data != null) _iconGamePlay.Sprite = data._spriteIcon;
        Show(_hudGameMode, null);
    }

    /// <summary>Swaps the match for the win (or lose) panel.</summary>
    public void OnShow_Hud_End(bool isWin)
    {
        // The fades run one after the other, so at 0.25 seconds each the end panel is fully in
        // after about half a second. Child 0 is the win panel, child 1 the lose panel, and buttons
        // respond once the second fade ends.
        Fade(_hudPlay, 0f, () =>
        {
            if (_hudEnd == null) return;
            _hudEnd.SceneObject.SetActive(true);
            _hudPlay?.SceneObject.SetActive(false);
            Fade(_hudEnd, 1f, () =>
            {
                SetInteractable(_hudEnd, true);
                _hudEnd.Transform.GetChild(isWin ? 0 : 1).SceneObject.SetActive(true);
            });
        });
    }

    /// <summary>Hides the end panel, then calls back.</summary>
    public void OnHide_HudEnd(Action? callBack) => Hide(_hudEnd, () =>
    {
        // The next result shows only its own panel.
        if (_hudEnd != null) for (int i = 0; i < _hudEnd.Transform.ChildCount; i++) _hudEnd.Transform.GetChild(i).SceneObject.SetActive(false);
        callBack?.Invoke();
    });

    // ---- buttons ----

    void Choose(int index)
    {
        if (datas == null || datas.datas.Length == 0) return;
        int n = datas.datas.Length;
        // C#'s remainder keeps the sign, hence the second step: with 5 boards, -1 gives -1, then
        // 4, and 5 gives 0.
        currentNumber = ((index % n) + n) % n;
        _boardData = datas.datas[currentNumber];
        ShowPicture();
    }

    void PickMode(GameType type)
    {
        Hide(_hudGameMode, null);
        // Remembered so Replay can start the same mode again.
        typeCurrentPlay = type;
        OnPlay(type);
    }

    void Home()
    {
        OnShow_Hud_GameMode(_boardData);
        OnHide_HudEnd(null);
        BlistoDiceController.Instance?.OnEnd();
    }

    /// <summary>
    /// Runs as a chain: the ad's callback hides the end panel, and the match restarts once that
    /// fade is done.
    /// </summary>
    void Replay() => ToyAds.ShowInterstitial(() => OnHide_HudEnd(() => OnPlay(typeCurrentPlay)));

    // ---- the dice sum ----

    void OnDiceRolled(int sum)
    {
        if (txt_NumberDice == null) return;
        ShowNumberAtThrowingSide();
        SetNumber(sum);
        // Stops a shrink left from the last countdown, which would work against the growth started
        // next.
        txt_NumberDice.Transform.KillTweens();
        txt_NumberDice.Transform.TweenLocalScale(1f, timeSwitchHud);
        StopTask(_taskUpdateDiceNumber);
        _taskUpdateDiceNumber = IsActiveAndEnabled ? StartTask(UpdateDiceNumber()) : null;
    }

    IEnumerator UpdateDiceNumber()
    {
        while (true)
        {
            // No controller counts as zero, which ends the loop. The number is set before the
            // test, so the final value is shown before the badge shrinks.
            int left = BlistoDiceController.Instance != null ? BlistoDiceController.Instance.m_NumberDice : 0;
            SetNumber(left);
            if (left <= 0) break;
            yield return null;
        }
        txt_NumberDice!.Transform.TweenLocalScale(0f, timeSwitchHud);
        _taskUpdateDiceNumber = null;
    }

    /// <summary>The badge goes to the near end of the bar of the side whose turn it is (turned with a far person's bar).</summary>
    void ShowNumberAtThrowingSide()
    {
        var badge = txt_NumberDice!.Transform as RectTransform;
        // Falls back to player 1's bar when there is no controller.
        var fill = BlistoDiceController.Instance?.CurrentPlayerTurn == PlayerTurn.player_2 ? _fill_health_Player2 : _fill_health_Player1;
        if (badge == null || fill?.Transform.Parent is not RectTransform bar) return;
        if (!ReferenceEquals(badge.Parent, bar)) badge.SetParent(bar, false);
        badge.AnchorMin = badge.AnchorMax = new System.Numerics.Vector2(0f, 0.5f);
        badge.AnchoredPosition = System.Numerics.Vector2.Zero;
        badge.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    void SetNumber(int n)
    {
        if (n == _shownNumber && txt_NumberDice!.Content.Length > 0) return;
        _shownNumber = n;
        // 42 comes from the table; 100 or a negative number is formatted on the spot.
        txt_NumberDice!.Content = n >= 0 && n < Numbers.Length ? Numbers[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- panel moves ----

    void Hide(CanvasGroup? group, Action? then)
    {
        if (group == null) { then?.Invoke(); return; }
        // Input goes off before the fade, so a panel on its way out takes no second press. Show
        // does the reverse and turns it on last.
        SetInteractable(group, false);
        Fade(group, 0f, () => { group.SceneObject.SetActive(false); then?.Invoke(); });
    }

    void Show(CanvasGroup? group, Action? then)
    {
        if (group == null) { then?.Invoke(); return; }
        group.SceneObject.SetActive(true);
        Fade(group, 1f, () => { SetInteractable(group, true); then?.Invoke(); });
    }

    void Fade(CanvasGroup? group, float alpha, Action then)
    {
        if (group == null) { then(); return; }
        // Ends a fade still running on this group, so two don't pull its alpha different ways.
        Tween.Kill(group);
        group.TweenAlpha(alpha, timeSwitchHud).OnComplete(then);
    }

    static void SetInteractable(CanvasGroup group, bool on)
    {
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    void ShowPicture()
    {
        if (_iconGamePlay != null && _boardData != null) _iconGamePlay.Sprite = _boardData._spriteIcon;
    }

    /// <summary>
    /// Gives null when the bar or its HealthFill child is missing; callers then skip that bar.
    /// </summary>
    static Image? Fill(Transform layout, int bar)
        => bar < layout.ChildCount ? layout.GetChild(bar).Find("HealthFill")?.SceneObject.GetComponent<Image>() : null;

    static string[] MakeNumbers(int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
