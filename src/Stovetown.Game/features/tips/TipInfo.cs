using Stovetown.Save;

namespace Stovetown.Features.Tips;

/// <summary>One offer a tip group can pop up, with how often it has been used (stored under its kind and id).</summary>
public class TipInfo
{
    public TipType tipType;
    public int id;
    public bool canUse = true;
    private int m_useTimes;

    public int UseTimes
    {
        get => m_useTimes;
        set
        {
            m_useTimes = value;
            LocalSave.SetInt(tipType.ToString() + id, value);
        }
    }

    public void Init(TipType type, int tipId)
    {
        tipType = type;
        id = tipId;
        m_useTimes = LocalSave.GetInt(type.ToString() + tipId, 0);
    }

    public virtual void Use()
    {
        canUse = false;
        UseTimes = UseTimes + 1;
    }

    public virtual void Recycle() => canUse = true;

    public virtual void m_Update()
    {
    }

    public virtual string GetIconStr(bool isBtnIcon, int factoryID) => "tip!03";
}
