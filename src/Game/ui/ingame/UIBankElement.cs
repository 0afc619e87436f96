using System.Globalization;
using Varnholt.Platform;
using static Varnholt.UIStyle;
using static Varnholt.UITemplates;

namespace Varnholt;

/// <summary>
/// A bank's loan, for the player's party (<see cref="ModeParty"/>, its money) or the player's country
/// (<see cref="ModeCountry"/>, the state budget): the loan taken with its debt, or the offer with what it
/// pays and its weekly instalment. A press takes the offer or repays the rest at once.
/// </summary>
public sealed class UIBankElement : UIElement
{
    public const int ModeParty = 0, ModeCountry = 1;

    /// <summary>
    /// A bank row in its container under a tab's bank area; with a picture, the picture stands at a
    /// row icon's size in the container's column left of the row, without one the row takes the width.
    /// </summary>
    public static UIBankElement Place(SceneObject directory, _Bank bank, int mode, Sprite? picture, UIWindow? window)
    {
        var container = directory.Build<UIContainer>(Lib.Prefab.Container);
        var icon = container.Icon!;
        icon.Sprite = picture;
        icon.Object.SetActive(picture is not null);
        // The container's own icon is the members' drag handle, sized and tinted as one.
        icon.Color = Color.White;
        UITemplates.Place(icon.Object, Anchor.Left, System.Numerics.Vector2.Zero, new(IconRowSmall, IconRowSmall));
        container.Object.GetComponent<HorizontalLayoutGroup>()!.Padding = new(picture is null ? 0 : UIBankTemplates.Inset);
        var row = container.Object.Build<UIBankElement>(Lib.Prefab.BankElement);
        container.Element = row;
        row.Bank = bank;
        row.Mode = mode;
        row.Initialize(window);
        return row;
    }

    /// <summary>The credit the customer holds of this bank, or a fresh one of a bank it does not use.</summary>
    public _Bank Bank = null!;
    public int Mode;
    public Text Name = null!, Money = null!, Purse = null!;
    public Image MoneyIcon = null!;
    public UIParts ButtonObject = null!;

    List<_Bank>? Credits => Mode switch
    {
        ModeParty => Instance.Party.Credits,
        ModeCountry => Instance.Country.Credits,
        _ => null,
    };

    /// <summary>The customer's credit of this bank, if it holds one; credits are matched by bank.</summary>
    _Bank? Held => Credits?.Find(c => c.ID == Bank.ID);

    public bool Taken => Held is not null;

    /// <summary>The tab that shows the row, whose figures follow the loan.</summary>
    UITabPage? Tab => Object.Parent?.GetComponentInParent<UITabPage>();

    public override void RefreshStart()
    {
        Refresh();
        RefreshLanguage();
    }

    public override void Refresh()
    {
        if (Credits is null) return;
        // The state's loans are the government's business.
        ButtonObject.SetInteractable(Mode != ModeCountry || Instance.Party.President is not null);
        var data = Bank.Data;
        bool taken = Taken;
        MoneyIcon.Sprite = (Mode == ModeParty ? _Icon.Money(taken ? -1 : 1) : _Icon.Budget(taken ? -1 : 1)).Sprite;
        Money.Value = taken
            ? Bank.Debt.ToString(CultureInfo.InvariantCulture)
            : data.Money.ToString(CultureInfo.InvariantCulture) + " (" + data.Cost.ToString(CultureInfo.InvariantCulture) + ")";
    }

    public override void RefreshLanguage()
    {
        int id = Bank.ID;
        Name.Bind(() => Language.Banks[id]);
        Purse.Bind(Mode == ModeParty ? () => Language.System.Money : () => Language.System.Budget);
    }

    /// <summary>Takes the offer or repays the loan; whatever happened, the game is saved.</summary>
    public void Button()
    {
        switch (Mode)
        {
            case ModeParty: PressParty(); break;
            case ModeCountry: PressCountry(); break;
            default: return;
        }
        Instance.Save(Instance._Type.Auto);
    }

    void PressParty()
    {
        var party = Instance.Party;
        if (Held is { } credit)
            party.RemoveMoney(credit.Debt, () =>
            {
                party.Credits.RemoveAll(c => c.ID == Bank.ID);
                Refresh();
                Tab?.Refresh();
            });
        else
        {
            var data = Bank.Data;
            party.Credits.Add(Bank);
            party.AddMoney(data.Money);
            Bank.Debt = data.Total;
            Refresh();
            Tab?.Refresh();
        }
    }

    void PressCountry()
    {
        var country = Instance.Country;
        if (Instance.Party.President is null) return;
        if (Held is { } credit)
        {
            if (!country.RepayCredit(credit)) return;
        }
        // The row keeps the credit the state now holds, so its debt follows the weekly instalments.
        else Bank = country.TakeCredit(Bank.Data);
        Refresh();
        Lib.UI.Game.RefreshCountry();
        Tab?.Refresh();
    }
}

/// <summary>The bank row's template.</summary>
public static class UIBankTemplates
{
    /// <summary>The room a row's container keeps at its left for the bank's picture: the picture and a gap.</summary>
    public const float Inset = IconRowSmall + Space1;

    public static void Register(Scene scene) => scene.Templates.Register(Lib.Prefab.BankElement, BankElement);

    /// <summary>A button row: the bank's name over the purse it moves, the amount with its sign at the right.</summary>
    public static SceneObject BankElement(SceneObject parent)
    {
        var o = parent.Build(Lib.Prefab.Row, "BankElement").Object;
        o.Name = "BankElement";
        var parts = o.GetComponent<UIParts>()!;
        var row = o.AddComponent<UIBankElement>();
        row.ButtonObject = parts;
        row.Name = parts.Title!;
        row.Purse = parts.Subtitle!;
        row.Purse.Object.SetActive(true);
        // The name over the whole upper line; the purse and the amount share the lower one.
        row.Name.Transform.Stretch(PanelPadding + IconRow + Space2, 0, PanelPadding, Space1);
        row.Name.Transform.AnchorMin = new(0, 0.5f);
        row.Money = parts.Value!;
        row.Money.Transform.AnchorMin = new(1, 0);
        row.Money.Transform.AnchorMax = new(1, 0.5f);
        row.Money.Transform.OffsetMin = new(-PanelPadding - RowValueWidth, Space1);
        row.Money.Transform.OffsetMax = new(-PanelPadding, 0);
        row.MoneyIcon = parts.Icon!;
        parts.Button!.OnClick.AddListener(row.Button);
        KeepOneLine(row.Name, Caption);
        return o;
    }
}
