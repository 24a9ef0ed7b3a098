/*
 * Ties one kitchen station's nodes to the floor it currently shows. SetData binds a floor, hands
 * itself to the panel and shows the station; ClearData undoes this and leaves the view free for
 * another floor. The remaining calls pass straight to floorUI, which in turn calls back
 * ShowUnlockEffect after a successful upgrade.
 */
using Stovetown.Effects;
using Stovetown.Engine.Scene;
using Stovetown.Model;

namespace Stovetown.Scene;

/// <summary>One open floor in the kitchen: the chef's station, where its food starts and lands, and its
/// upgrade panel. Spare views wait hidden for their floor to be shown again.</summary>
public sealed class StoveView
{
    public const int HIDE_ANIM_LEVEL = 15;

    public readonly Node ItemGO;
    public readonly Node Trans;
    public readonly KitchenType KitchenType;
    /// <summary>
    /// Null while the view is spare; set and cleared together with State.
    /// </summary>
    public StoveInfo? StoveInfo;
    public ItemState State;
    public readonly StoveUI floorUI;
    public readonly Node? desk;
    public readonly Node? startPoint;
    public readonly Node? targetPoint;

    public StoveView(Node go, KitchenType kitchenType)
    {
        ItemGO = go;
        Trans = go;
        KitchenType = kitchenType;
        desk = go.Find("desk");
        floorUI = new StoveUI(go.Find("Upgrade_Chef"));
        startPoint = go.Find("Points/StartPoint");
        targetPoint = go.Find("Points/TargetPoint");
    }

    public void SetData(StoveInfo _floorInfo)
    {
        // Assigned before the panel's SetData, which reads the floor back from this view and would
        // log an error on null.
        StoveInfo = _floorInfo;
        floorUI.SetData(this);
        State = ItemState.InUse;
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        floorUI.ClearData();
        StoveInfo = null;
        State = ItemState.None;
        ItemGO.SetActive(false);
    }

    public void Update() => floorUI.Update();

    public void Refresh() => floorUI.Refresh();

    public void HideChefUI() => floorUI.HideChefUI();

    public void CheckUI() => floorUI.CheckUI();

    public void ShowUnlockEffect()
    {
        if (desk != null)
        {
            var fx = ParticleMgr.Instance.CreateParticle(ParticleType.Effect_unlockChef, desk, System.Numerics.Vector3.Zero);
            if (fx != null)
            {
                // Zero local angles make the effect follow its parent's orientation instead of any
                // rotation it came with.
                fx.LocalEulerAngles = System.Numerics.Vector3.Zero;
            }
        }
    }
}
