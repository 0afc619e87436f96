/*
 * Lists a party's rivals in rows borrowed from a shared pool. Each Refresh gives the old rows back
 * and takes one per rival in the order of CompetitorsByRelation.
 */
using Varnholt.Platform;

namespace Varnholt;

/// <summary>The party window's relations: one row per rival, best relation first, all built at once.</summary>
public class UIPartyRelations : UIPartyPage
{
    public Text? Name;
    public RectTransform? RelationDirectory;
    public UIRelationElement[] Elements = [];


    public override void RefreshStart() => Refresh();

    public override void Refresh()
    {
        var pool = Lib.Pool.Relations!;
        foreach (var row in Elements) pool.Return(row);
        // Emptied before the early return, so that a later Refresh can't hand the same rows to the
        // pool twice.
        Elements = [];
        if (RelationDirectory is null) return;
        var rivals = Party.CompetitorsByRelation;
        var rows = new UIRelationElement[rivals.Count];
        for (int i = 0; i < rivals.Count; i++)
        {
            var row = pool.Take(RelationDirectory.Object).GetComponent<UIRelationElement>()!;
            row.Party = rivals[i];
            row.Initialize(Window);
            rows[i] = row;
        }
        // Kept for the next Refresh to return and for RefreshLanguage to renew.
        Elements = rows;
    }

    public override void RefreshLanguage()
    {
        if (Name is not null) Name.Font = UIFonts.Bold(Language.Bold);
        // The rivals' names are the language's.
        foreach (var row in Elements) row.RefreshStart();
    }

}
