using System.Collections;
using System.Globalization;
using System.Numerics;
using Corvel.Scripts.Business.Context;
using Corvel.Scripts.Business.Context.AdsClient;
using ZelHero.Game.Progression;
using ZelHero.Game.UI;
using ZelHero.Platform;

namespace ZelHero.Game.Core;

/// <summary>Scene singleton of the start scene: the chosen character on the turntable, the coin and ticket
/// balances, the intro's landing, and Play, which loads the city behind the loading screen. The turntable
/// turns with a drag that starts on the area tagged <see cref="modelRotateTag"/> (mouse or touch), with
/// the arrow keys and with the pad's right stick.</summary>
public sealed class ZelStartManager : Behaviour
{
    public const string IsLanding = "IsLanding";

    /// <summary>The start scene's manager; a later one replaces it.</summary>
    public static ZelStartManager? ins => SceneInstances.Get<ZelStartManager>();

    public GameObject? loadingUI;
    public Animator? animator;
    public Transform? modelParent;
    /// <summary>The waiting indicator while a rewarded video is requested.</summary>
    public GameObject? rewardLoading;
    /// <summary>The shop's buy button: shown with its price while a locked character is displayed.</summary>
    public BuyButton? buyBtn;
    public string modelRotateTag = "ModelRotateUI";
    /// <summary>Degrees per second per pixel of horizontal drag.</summary>
    public float TouchSensitivityX = 1f;
    /// <summary>Degrees per second the arrow keys and a full right stick turn the model.</summary>
    public float keyTurnSpeed;
    /// <summary>Stick travel ignored, so a resting stick does not creep.</summary>
    public float stickDeadZone;
    public bool dragPanMoveActive;
    public Vector2 lastMousePositionX;
    public Vector2 mouseMovementDelta;
    public float touchDelta;
    public int currentCharacterId;
    public Text? coinText;
    public Text? ticketText;

    /// <summary>Raised with the character in use when the displayed character changes.</summary>
    public event Action<int>? OnSelectCharacter;

    /// <summary>Raised when a character becomes unlocked.</summary>
    public event Action<int>? OnBuySuccess;

    private readonly List<RaycastResult> hits = new();
    private int dragFinger = -1;
    private ZelDataManager? subscribed;

    /// <summary>The background load of the city once Play was chosen.</summary>
    public SceneLoadOperation? loadOperation { get; private set; }

    protected override void Awake()
    {
        SceneInstances.Replace(this);
        Time.timeScale = 1f;
    }

    protected override void Start()
    {
        subscribed = ZelDataManager.instance;
        if (subscribed is not null)
        {
            subscribed.OnChangeCoin += SetCoinText;
            subscribed.OnChangeTicket += SetTicketText;
        }
        SetCoinText(PlayerPrefController.GetCoin());
        SetTicketText(PlayerPrefController.GetTicket());
        currentCharacterId = PlayerPrefController.GetCharacterUse();
        SetModelAtStart(currentCharacterId);
        ReadRemoteValues();
        Invoke(GetFirebaseData, 3f);
    }

    protected override void OnDestroy()
    {
        if (subscribed is null) return;
        subscribed.OnChangeCoin -= SetCoinText;
        subscribed.OnChangeTicket -= SetTicketText;
    }

    protected override void Update()
    {
        // The settings screen takes the keys and clicks while it is open; a rewarded video's wait holds
        // everything back until the video's result is in.
        if (SettingsScreen.instance is { isOpen: true } || rewardLoading is { activeSelf: true }) return;
        touchDelta = GetTouchXDelta();
        if (touchDelta == 0f) touchDelta = HeldTurnInput();
        if (touchDelta != 0f && modelParent is not null)
            modelParent.Rotate(VectorMath.Up, TurntableMath.Yaw(touchDelta, Time.deltaTime));
        if (PlayKeyPressed()) StartClick();
    }

    // ----- the displayed character -----

    /// <summary>Shows character <paramref name="id"/> without touching the character in use.</summary>
    public void SetModelAtStart(int id)
    {
        if (id < 0) return;
        ShowModel(id);
    }

    /// <summary>Shows character <paramref name="id"/> (the character buttons); an unlocked one becomes the
    /// character in use, a locked one gets the buy button with its price. The listeners hear the character
    /// in use, which is <paramref name="id"/> only when it is unlocked.</summary>
    public void SetModel(int id)
    {
        if (id < 0 || id == currentCharacterId) return;
        if (id >= ShopCount)
        {
            Log.Warning($"Character {id} is not in the shop list; the displayed character stays");
            return;
        }
        ShowModel(id);
        if (PlayerPrefController.GetCharacterUnlock(id) == 1)
        {
            buyBtn?.gameObject.SetActive(false);
            PlayerPrefController.SetCharacterUse(id);
        }
        else if (buyBtn is not null)
        {
            buyBtn.gameObject.SetActive(true);
            buyBtn.id = id;
            buyBtn.CheckCanBuy();
        }
        currentCharacterId = id;
        OnSelectCharacter?.Invoke(PlayerPrefController.GetCharacterUse());
    }

    /// <summary>Back to the character in use, leaving the preview of a locked one.</summary>
    public void ResetModel() => SetModel(PlayerPrefController.GetCharacterUse());

    public void RaiseBuySuccess(int id) => OnBuySuccess?.Invoke(id);

    public void RaiseSelectCharacter(int id) => OnSelectCharacter?.Invoke(id);

    private void ShowModel(int id)
    {
        if (modelParent is null) return;
        // At once, not at the end of the frame: the animator then finds the new body's bones (it binds again
        // when its bones are gone) and keeps its state, so a hero that has landed stays landed.
        for (int i = modelParent.childCount - 1; i >= 0; i--) DestroyImmediate(modelParent.GetChild(i).gameObject);
        var model = ShopModel(id);
        if (model is not null) Instantiate(model, modelParent);
    }

    private static int ShopCount => ZelDataManager.instance?.characterInShopData.characterInShops.Length ?? 0;

    /// <summary>The shop model of entry <paramref name="id"/>; an index the shop list does not have warns and
    /// shows character 0 instead.</summary>
    private static Prefab? ShopModel(int id)
    {
        var shops = ZelDataManager.instance?.characterInShopData.characterInShops ?? [];
        if ((uint)id < (uint)shops.Length) return shops[id].model;
        Log.Warning($"Character {id} is not in the shop list; showing character 0");
        return shops.Length > 0 ? shops[0].model : null;
    }

    // ----- balances -----

    public void SetCoinText(int coin)
    {
        if (coinText is not null) coinText.text = coin.ToString(CultureInfo.InvariantCulture);
    }

    public void SetTicketText(int ticket)
    {
        if (ticketText is not null) ticketText.text = ticket.ToString(CultureInfo.InvariantCulture);
    }

    // ----- intro, remote values, Play -----

    /// <summary>The intro's touch-down: the model's animator leaves its descent for the landing.</summary>
    public void Landing() => animator?.SetBool(IsLanding, true);

    /// <summary>Reads the remote values again: a fetched configuration may have arrived since the start.</summary>
    public void GetFirebaseData() => ReadRemoteValues();

    private static void ReadRemoteValues()
    {
        DataManager.IsSpamAdsVersion = QuillRemoteConfig.GetBoolConfig("isspamads", false);
        AdManager.cappingTime = QuillRemoteConfig.GetIntConfig("cappingtimehalftime", 45);
    }

    /// <summary>Play: shows the loading screen and loads the city in the background, holding its
    /// activation back until the load reaches 90 %. A second press while loading does nothing.</summary>
    public void StartClick()
    {
        if (loadOperation is not null) return;
        loadingUI?.SetActive(true);
        loadOperation = runtime.Scenes.LoadSceneAsync(1);
        loadOperation.allowSceneActivation = false;
        StartRoutine(ActivateWhenReady(loadOperation));
    }

    private static IEnumerator ActivateWhenReady(SceneLoadOperation op)
    {
        while (!op.isDone)
        {
            if (op.progress >= 0.9f)
            {
                op.allowSceneActivation = true;
                yield break;
            }
            yield return null;
        }
    }

    private static bool PlayKeyPressed() =>
        Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter) ||
        Input.GetButtonDown(GamepadButton.A) || Input.GetButtonDown(GamepadButton.Start);

    // ----- turntable input -----

    /// <summary>The index of the first touch over a UI element tagged <see cref="modelRotateTag"/> (the
    /// topmost element under it, so a button drawn over the area keeps its clicks), else -1.</summary>
    public int GetModelRotateTouchOrder()
    {
        for (int i = 0; i < Input.touchCount; i++)
            if (IsPointerOverModelRotateUI(Input.GetTouch(i).position)) return i;
        return -1;
    }

    public bool IsPointerOverModelRotateUI(Vector2 screenPoint)
    {
        UIUtils.GetEventSystemRaycastResults(screenPoint, hits);
        return hits.Count > 0 && hits[0].gameObject.CompareTag(modelRotateTag);
    }

    /// <summary>The frame's turning input of a drag. A drag starts with a touch that begins on the turntable
    /// area and follows that finger until it lifts; only its moves count, so a touch that started elsewhere
    /// and slides onto the area never turns the model.</summary>
    public float GetTouchXDelta()
    {
        if (dragPanMoveActive && FindTouch(dragFinger) is { } held)
        {
            if (held.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                EndDrag();
                return 0f;
            }
            if (held.phase != TouchPhase.Moved) return 0f;
            mouseMovementDelta = held.position - lastMousePositionX;
            lastMousePositionX = held.position;
            return TurntableMath.DragInput(mouseMovementDelta.X, TouchSensitivityX);
        }
        if (dragPanMoveActive) EndDrag();
        int order = GetModelRotateTouchOrder();
        if (order < 0) return 0f;
        var touch = Input.GetTouch(order);
        if (touch.phase != TouchPhase.Began) return 0f;
        dragPanMoveActive = true;
        dragFinger = touch.fingerId;
        lastMousePositionX = touch.position;
        return 0f;
    }

    private void EndDrag()
    {
        dragPanMoveActive = false;
        dragFinger = -1;
        mouseMovementDelta = Vector2.Zero;
    }

    private static Touch? FindTouch(int fingerId)
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.fingerId == fingerId) return t;
        }
        return null;
    }

    private float HeldTurnInput()
    {
        float keys = (Input.GetKey(KeyCode.RightArrow) ? 1f : 0f) - (Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        float direction = keys != 0f ? keys : Input.GetPadAxis(GamepadAxis.RightX);
        return TurntableMath.HeldInput(direction, keyTurnSpeed, stickDeadZone);
    }
}
