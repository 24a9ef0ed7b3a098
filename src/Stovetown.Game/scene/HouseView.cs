using System.Globalization;
using System.Numerics;
using Stovetown.Effects;
using Stovetown.Engine;
using Stovetown.Engine.Rendering;
using Stovetown.Engine.Scene;
using Stovetown.Engine.Tweens;
using Stovetown.Engine.Ui;
using Stovetown.Model;
using Stovetown.Shell;
using Stovetown.Tools;

namespace Stovetown.Scene;

/// <summary>
/// One customer house: locked or open, the customer at its door, the order sign above it with the food and
/// the count still missing, and the extra-reward panel while one waits. Motors hand their food over here.
/// </summary>
public sealed class HouseView : Behaviour
{
    public const string POOL_PATH = "House";
    public const float CUSTOMER_SPEED = 5f;
    private const string MALE_PATH = "Customer/Male";
    private const string FEMALE_PATH = "Customer/Female";

    public int id;
    public CityView? cityView;
    public HouseInfo? houseInfo;
    public MeshRenderer? meshRenderer;
    public Node? customerPoint;
    public Node? customerCreatePoint;
    public Node? motorPoint;
    public Node? trOrderUI;
    public Image? imgIcon;
    public Text? txtOrderNumber;
    public bool inUse;
    public Customer? customer;
    public HouseExRewardUI? houseExRewardUI;
    public Vector3 backEul = new(0f, 180f, 0f);

    /// <summary>The reward panel floats over the middle of its own roof, brought towards the camera so its
    /// chest clears the roof. Over the order sign at the door it lay on the roof of the house next door and
    /// read as that house's.</summary>
    public static readonly Vector3 ExRewardOffset = new(-2f, 8.4f, -2f);

    // The sign's pictures by their full sprite paths: a new order shows one at every customer change.
    private static readonly string[] FoodSprites = BuildNames(Content.GameIcons.FOOD + "food{0:00}", 11);
    private static readonly string[] Missing = BuildNames("x{0}", 100);
    private int shownFood = -1;
    private int shownMissing = int.MinValue;
    private Action? onArrived;

    protected override void Awake()
    {
        meshRenderer = Node.Get<MeshRenderer>();
        customerPoint = Node.Find("CustomerPoint");
        customerCreatePoint = Node.Find("CreatePoint");
        motorPoint = Node.Find("MotorPoint");
    }

    public void SetData(int _id, CityView _cityView, HouseInfo _houseInfo)
    {
        id = _id;
        cityView = _cityView;
        houseInfo = _houseInfo;
        SetMaterial(_houseInfo.IsUnlock);
        if (trOrderUI == null)
        {
            trOrderUI = ObjectPool.Instance.Get(POOL_PATH, Content.HouseParts.SIGN, Node, true);
            if (trOrderUI != null)
            {
                trOrderUI.Position = GetCustomerPos() + (4.15f * Vector3.UnitY);
                trOrderUI.EulerAngles = new Vector3(45f, 45f, 0f);
                imgIcon = trOrderUI.Find("Canvas/Btn_Unlock/bg/txtMoney/icon")?.Get<Image>();
                txtOrderNumber = trOrderUI.Find("Canvas/Btn_Unlock/bg/txtMoney")?.Get<Text>();
                // The sign's own scene text duplicates the canvas count.
                trOrderUI.Find("Count")?.SetActive(false);
            }
        }

        Refresh();
        // Set up again (the factory shown once more): the customer standing there stays the only one.
        if (_houseInfo.IsUnlock && customer == null)
        {
            CreateCustomer(false);
        }
    }

    private void SetMaterial(bool unlocked)
    {
        if (meshRenderer != null)
        {
            meshRenderer.Material = unlocked ? CityViewMgr.Instance.MatUnlockHouse : CityViewMgr.Instance.MatLockHouse;
        }
    }

    public void Refresh()
    {
        var info = houseInfo;
        if (info == null)
        {
            return;
        }

        if (imgIcon != null && info.OrderFoodID != shownFood)
        {
            shownFood = info.OrderFoodID;
            imgIcon.Sprite = FoodSprites[Math.Clamp(info.OrderFoodID, 0, 10)];
        }

        var missing = info.OrderNeedNumber - info.OrderCompleteNumber;
        if (txtOrderNumber != null && missing != shownMissing)
        {
            shownMissing = missing;
            txtOrderNumber.Content = missing >= 0 && missing < Missing.Length ? Missing[missing] : "x" + missing.ToString(CultureInfo.InvariantCulture);
        }

        // Hidden while the customers change over; the change shows it again when the new one stands there.
        var showSign = info.IsUnlock && !Changing;
        if (trOrderUI != null && trOrderUI.ActiveSelf != showSign)
        {
            trOrderUI.SetActive(showSign);
        }

        if (houseExRewardUI == null && info.exReward)
        {
            var panel = ObjectPool.Instance.Get(POOL_PATH, Content.HouseParts.REWARD, null, true);
            if (panel != null)
            {
                houseExRewardUI = panel.GetOrAdd<HouseExRewardUI>();
                panel.Position = Node.Position + ExRewardOffset;
                panel.EulerAngles = new Vector3(45f, 45f, 0f);
                houseExRewardUI.SetData(this);
            }
        }
        else if (houseExRewardUI != null && !info.exReward)
        {
            ObjectPool.Instance.Recycle(houseExRewardUI.Node, true);
            houseExRewardUI = null;
        }
    }

    /// <summary>One piece handed over: the house sells it; a completed order sends the customer off.</summary>
    public void AddFood()
    {
        if (houseInfo == null)
        {
            return;
        }

        // A completed order takes the sign down at once; it is filled in with the next order right away, so
        // when it comes back with the new customer only its visibility changes.
        if (houseInfo.AddFood())
        {
            CustomerReturn();
        }

        Refresh();
    }

    /// <summary>Buys the house, for its price unless <paramref name="isFree"/>; an open house is not bought twice.</summary>
    public bool TryUnlock(bool isFree)
    {
        if (houseInfo == null || houseInfo.IsUnlock)
        {
            return false;
        }

        if (!isFree)
        {
            var cost = houseInfo.GetCost();
            if (CurrencyMgr.Instance.Gold < cost)
            {
                return false;
            }

            CurrencyMgr.Instance.MinusCoin(cost);
        }

        Unlock();
        TutorialMgr.Instance.NextTutorial(TutorialType.UnlockHouse);
        return true;
    }

    public void Unlock()
    {
        if (houseInfo == null)
        {
            return;
        }

        houseInfo.Unlock();
        SetMaterial(true);
        trOrderUI?.SetActive(true);
        if (customer == null)
        {
            CreateCustomer(false);
        }

        Send.SendMsg(SendType.HouseUnlock);
        Refresh();
        CameraCtrl.Instance.SetCameraLookPos(Node.Position, 20f, onArrived ??= OnArrived);
    }

    private void OnArrived() => ParticleMgr.Instance.CreateParticle(ParticleType.Over_Defaul, GetCustomerPos() + (6f * Vector3.UnitY));

    public void CreateCustomer(bool isUnlock)
    {
        var made = MakeCustomer(customerPoint);
        if (made != null)
        {
            customer = made;
            made.Node.LocalPosition = 0.3f * Vector3.UnitY;
        }
    }

    private static Customer? MakeCustomer(Node? parent)
    {
        var rng = global::Stovetown.Engine.Engine.Current.Random;
        var pick = (rng.Range(0, 2) * 10) + rng.Range(0, 10);

        // A customer who has just left may come back as the next one: the town keeps as many customers as
        // it has houses (and a few on their way), instead of a growing crowd of every look.
        for (var k = 0; k < CustomerNames.Length; k++)
        {
            var candidate = (pick + k) % CustomerNames.Length;
            if (ObjectPool.Instance.HasFree(CustomerNames[candidate]))
            {
                pick = candidate;
                break;
            }
        }

        var go = ObjectPool.Instance.Get(pick < 10 ? MALE_PATH : FEMALE_PATH, CustomerNames[pick], parent, true);
        go?.GetOrAdd<RandomAnim>();
        return go?.GetOrAdd<Customer>();
    }

    private static readonly string[] CustomerNames = BuildCustomerNames();

    /// <summary>One of every customer made and parked up front, so the first change to each look does not
    /// build it in the middle of play.</summary>
    internal static void PrewarmCustomers()
    {
        for (var i = 0; i < CustomerNames.Length; i++)
        {
            if (!ObjectPool.Instance.HasFree(CustomerNames[i]))
            {
                var go = ObjectPool.Instance.Get(i < 10 ? MALE_PATH : FEMALE_PATH, CustomerNames[i], null, true);
                if (go != null)
                {
                    go.GetOrAdd<RandomAnim>();
                    go.GetOrAdd<Customer>();
                    ObjectPool.Instance.Recycle(go, true);
                }
            }
        }
    }

    private static string[] BuildCustomerNames()
    {
        var names = new string[20];
        for (var i = 0; i < 10; i++)
        {
            names[i] = Content.CustomerTemplates.TemplateName("Male", i + 1);
            names[10 + i] = Content.CustomerTemplates.TemplateName("Female", i + 1);
        }

        return names;
    }

    /// <summary>The customer changes over; a change that is already running finishes first.</summary>
    public void CustomerReturn()
    {
        pendingChanges++;
        if (changePhase == 0)
        {
            StartChange();
        }
    }

    private int pendingChanges;

    // The change runs as a few timed steps of this house's own frame rather than a routine: at a busy
    // factory orders complete every second, and a routine per change would leave garbage each time.
    private int changePhase;
    private float changeTimer;
    private float walkTime;

    private bool Changing => changePhase != 0;

    private void StartChange()
    {
        pendingChanges--;
        changePhase = 1;
        changeTimer = 0.3f;
    }

    protected internal override void Update()
    {
        if (changePhase == 0)
        {
            return;
        }

        changeTimer -= Engine.Clock.DeltaTime;
        if (changeTimer > 0f)
        {
            return;
        }

        ChangeCustomer();
    }

    /// <summary>One step of the change: the old customer runs off to where customers come from, a new one
    /// runs in, and the sign comes back with the new order. Customers run at five units a second.</summary>
    public void ChangeCustomer()
    {
        switch (changePhase)
        {
            case 1:
                trOrderUI?.SetActive(false);
                walkTime = 0.3f;
                if (customer != null && customerCreatePoint != null)
                {
                    var node = customer.Node;
                    node.LocalRotate(backEul, 0.3f);
                    walkTime = Vector3.Distance(customerCreatePoint.Position, node.Position) / CUSTOMER_SPEED;
                    customer.SetRun();
                    node.Move(customerCreatePoint.Position + (0.3f * Vector3.UnitY), walkTime).SetEase(Ease.Linear);
                }

                changePhase = 2;
                changeTimer = MathF.Max(walkTime, 0.3f);
                break;
            case 2:
                if (customer != null)
                {
                    customer.Node.KillTweens();
                    ObjectPool.Instance.Recycle(customer.Node, true);
                    customer = null;
                }

                var next = MakeCustomer(customerPoint);
                if (next != null && customerCreatePoint != null)
                {
                    customer = next;
                    var node = next.Node;
                    node.Position = customerCreatePoint.Position + (0.3f * Vector3.UnitY);
                    node.LocalEulerAngles = Vector3.Zero;
                    next.SetRun();
                    node.LocalMove(0.3f * Vector3.UnitY, walkTime).SetEase(Ease.Linear);
                }

                changePhase = 3;
                changeTimer = walkTime;
                break;
            default:
                customer?.SetIdle();
                changePhase = 0;
                Refresh();
                if (pendingChanges > 0)
                {
                    StartChange();
                }

                break;
        }
    }

    public Vector3 GetMotorPos() => motorPoint?.Position ?? Node.Position;

    public Vector3 GetCustomerPos() => customerPoint?.Position ?? Node.Position;

    public Vector3 GetExRewardPos() => houseExRewardUI?.Node.Position ?? GetCustomerPos();

    private static string[] BuildNames(string format, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }

        return names;
    }
}
