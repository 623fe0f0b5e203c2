// The garage's looks: showing a skin on the car, robot and dragon together, a tyre set on every
// wheel and a decal on the body, each with its owned (select) or priced (buy) status; stepping
// through the skins; falling back to item 0 when what is shown is not owned; the chooser panels.
using Ironform.Engine;
using Ironform.Game.State;

namespace Ironform.Game.Garage;

public sealed partial class PlayerSelection
{
    /// <summary>
    /// The cast to uint turns a negative index into a huge number, so one comparison rejects both
    /// ends: -1 becomes 4294967295 and the result is null instead of an exception.
    /// </summary>
    Robot? ShownRobot => (uint)tempPlayerIndex < (uint)player.robots.Length ? player.robots[tempPlayerIndex] : null;
    Dragon? ShownDragon => (uint)tempPlayerIndex < (uint)player.dragons.Length ? player.dragons[tempPlayerIndex] : null;
    int SkinCount => ShownCar?.skins.Length ?? 0;

    /// <summary>
    /// Sets the shown skin and redraws its status. An owned skin becomes the selected one at once,
    /// without a press of the select button, and is passed to RememberLook; an unowned one changes
    /// only tempSkinIndex and the price tag. BuySkin calls this again after paying, which swaps the
    /// buy button for the select button.
    /// </summary>
    public void UpdateSkinStatus(int index)
    {
        Hide(buyButton, buySkinButton, priceSkinText, priceText, selectBtn);
        tempSkinIndex = index;
        DressSkin(index);
        if (Owns(ProgressKeys.Skins, tempSkinIndex))
        {
            selectedSkinIndex = index;
            RememberLook(ProgressKeys.Skins, index);
            Show(selectBtn);
        }
        else
        {
            Hide(selectBtn);
            Show(buySkinButton, priceSkinText);
            SetTagText(priceSkinText, PriceOf(ShownCar?.skins, index));
        }
    }

    public void ApplyTyre(int t)
    {
        // Must run before tempTyreIndex changes, because it tests the tyre being left. If that one
        // is not owned, selectedTyreIndex falls back to 0; the new index is then previewed on top.
        ResetTyre();
        tempTyreIndex = t;
        Hide(priceSkinText, priceText);
        lastItem = LastItem.tyre;
        Hide(buyButton, buySkinButton, selectBtn);
        DressTyres(t);
        if (Owns(ProgressKeys.Tyres, t))
        {
            selectedTyreIndex = t;
            RememberLook(ProgressKeys.Tyres, t);
            Show(selectBtn);
        }
        else
        {
            Show(buySkinButton, priceSkinText);
            SetTagText(priceSkinText, PriceOf(ShownCar?.tyreSkins, t));
            Hide(selectBtn);
        }
    }

    /// <summary>
    /// Follows the same order as ApplyTyre: drop the unowned decal being left, then preview d, then
    /// show either select or buy with the price. BuyDecal reruns it with the same index to refresh
    /// the buttons.
    /// </summary>
    public void ApplyDecal(int d)
    {
        ResetDecal();
        tempDecalIndex = d;
        Hide(priceSkinText, priceText);
        lastItem = LastItem.decal;
        Hide(buyButton, buySkinButton, selectBtn);
        if (ShownCar is { } car) Looks.Dress(car.decalsMesh, car.decals, d);
        if (Owns(ProgressKeys.Decals, d))
        {
            selectedDecalIndex = d;
            RememberLook(ProgressKeys.Decals, d);
            Show(selectBtn);
        }
        else
        {
            Show(buySkinButton, priceSkinText);
            SetTagText(priceSkinText, PriceOf(ShownCar?.decals, d));
            Hide(selectBtn);
        }
    }

    public void RightSkin()
    {
        if (SkinCount == 0) return;
        tempSkinIndex = tempSkinIndex + 1 >= SkinCount ? 0 : tempSkinIndex + 1;
        // The copy is needed because ResetSkin tests the index just stepped to and zeroes
        // tempSkinIndex when that skin is not owned. Stepping from 0 to an unowned 1 would
        // otherwise end back at 0; UpdateSkinStatus(index) puts the 1 back.
        int index = tempSkinIndex;
        ResetSkin();
        lastItem = LastItem.skin;
        UpdateSkinStatus(index);
        Log.Trace("temp player skin index : " + tempSkinIndex);
    }

    public void LeftSkin()
    {
        // Without skins the wrap below would give SkinCount - 1 = -1.
        if (SkinCount == 0) return;
        tempSkinIndex = tempSkinIndex - 1 < 0 ? SkinCount - 1 : tempSkinIndex - 1;
        int index = tempSkinIndex;
        ResetSkin();
        lastItem = LastItem.skin;
        UpdateSkinStatus(index);
        Log.Trace("temp player skin index : " + tempSkinIndex);
    }

    /// <summary>
    /// Steps like RightSkin but neither calls ResetSkin nor sets lastItem, so BuyBtn keeps acting
    /// on the kind of item set before.
    /// </summary>
    public void NextSkin(string ignored)
    {
        if (SkinCount == 0) return;
        tempSkinIndex = tempSkinIndex + 1 >= SkinCount ? 0 : tempSkinIndex + 1;
        Log.Trace("Skin Index = " + tempSkinIndex);
        UpdateSkinStatus(tempSkinIndex);
    }

    public void PrevSkin(string ignored)
    {
        if (SkinCount == 0) return;
        tempSkinIndex = tempSkinIndex - 1 < 0 ? SkinCount - 1 : tempSkinIndex - 1;
        Log.Trace("Skin Index = " + tempSkinIndex);
        UpdateSkinStatus(tempSkinIndex);
    }

    public void ApplySkin(int k)
    {
        ResetSkin();
        lastItem = LastItem.skin;
        UpdateSkinStatus(k);
    }

    /// <summary>
    /// Keeps an owned skin as it is. Otherwise both indices and the models go back to item 0, but
    /// buttons and price tag are untouched, so callers that stay in the garage follow with
    /// UpdateSkinStatus.
    /// </summary>
    public void ResetSkin()
    {
        if (Owns(ProgressKeys.Skins, tempSkinIndex)) return;
        selectedSkinIndex = 0;
        tempSkinIndex = 0;
        DressSkin(0);
    }

    public void ResetTyre()
    {
        if (Owns(ProgressKeys.Tyres, tempTyreIndex)) return;
        selectedTyreIndex = 0;
        tempTyreIndex = 0;
        DressTyres(0);
    }

    public void ResetDecal()
    {
        if (Owns(ProgressKeys.Decals, tempDecalIndex)) return;
        selectedDecalIndex = 0;
        tempDecalIndex = 0;
        if (ShownCar is { } car) Looks.Dress(car.decalsMesh, car.decals, 0);
    }

    public void EnablePanel(SceneObject panel)
    {
        // Hiding comes first because the panel passed in may be one of those just hidden.
        Hide(priceSkinText, tyreSelection, decalSelection);
        panel?.SetActive(true);
    }

    public void EnableConnector(SceneObject connector)
    {
        Hide(decalConnector, tyreConnector);
        // Switching chooser drops unowned previews in all three categories, not only the one being
        // opened.
        ResetSkin();
        ResetTyre();
        ResetDecal();
        connector?.SetActive(true);
    }

    public void DisableAllAfterPlayerSelection() => Hide(priceSkinText, tyreSelection, decalSelection, decalConnector, tyreConnector);

    public void EnableAllAfterPlayerSelection() => Show(tyreSelection, decalSelection, decalConnector, tyreConnector);

    public void SetLastItem(string item)
    {
        // The match is exact and lower-case; any other string leaves lastItem unchanged.
        switch (item)
        {
            case "decal": lastItem = LastItem.decal; break;
            case "skin": lastItem = LastItem.skin; break;
            case "tyre": lastItem = LastItem.tyre; break;
        }
    }

    /// <summary>One skin index dresses the car body, its extra parts, the robot and the dragon.</summary>
    void DressSkin(int index)
    {
        // Each Dress call checks the index against its own list, so a part with fewer looks keeps
        // its current materials: index 2 with two tempSkins changes the body but not the extra
        // parts.
        if (ShownCar is { } car)
        {
            Looks.Dress(car.carMesh, car.skins, index);
            foreach (var r in car.carMeshTemp) Looks.Dress(r, car.tempSkins, index);
        }
        if (ShownRobot is { } robot) Looks.Dress(robot.robotMesh, robot.skins, index);
        if (ShownDragon is { } dragon) Looks.Dress(dragon.dragonMesh, dragon.skins, index);
    }

    void DressTyres(int t)
    {
        if (ShownCar is not { } car) return;
        foreach (var wheel in car.tyreMesh) Looks.Dress(wheel, car.tyreSkins, t);
    }

    /// <summary>
    /// Gives 0 when no vehicle is shown or the index is out of range, so the price tag can be
    /// filled without a check by the caller.
    /// </summary>
    static int PriceOf(Skins[]? looks, int index) => looks is not null && (uint)index < (uint)looks.Length ? looks[index].skinPrice : 0;
}
