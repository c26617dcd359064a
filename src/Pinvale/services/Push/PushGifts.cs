using System.Globalization;
using Engine.Scenes;
using Pinvale.Data;
using Pinvale.Platform;

namespace Pinvale;

/// <summary>
/// Applies the gift or command of an opened push message: the first of the known keys that the extra data holds
/// decides, its value is checked strictly, the effect goes into the player record, and the message is settled in
/// the push receipts just before the record is saved, so both reach the disk in one write. Booster and diamond
/// counts stay within 0 and the largest sound count. Every refused message leaves one log line saying why.
/// </summary>
public sealed class PushGifts
{
    private readonly World world;
    private readonly PushReceipts receipts;

    /// <summary>Gifts for the game of <paramref name="world"/>; <paramref name="scene"/> is what they reach beyond the record.</summary>
    public PushGifts(World world, IPushGiftScene? scene)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        receipts = PushReceipts.For(world);
        Scene = scene;
    }

    /// <summary>What the gifts reach beyond the player record, or null (a skin gift is then refused).</summary>
    public IPushGiftScene? Scene { get; set; }

    /// <summary>Applies <paramref name="notification"/>'s gift or command; true when something changed.</summary>
    public bool Apply(PushNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var id = notification.NotificationId;
        var data = notification.AdditionalData;
        var key = PushGiftKeys.Deciding(data);
        if (key is null)
        {
            Settle(id);
            world.Log.Info($"The push message {id} carries no gift or command; nothing is changed.");
            return false;
        }
        var problem = PushGiftKeys.Check(key, data[key], out var value);
        if (problem is not null) return Refuse(id, problem);
        var player = Prefs.PlayerSettings;
        switch (key)
        {
            case PushGiftKeys.ExplodingGift:
                player.ExplodingBoosterCount = Add(player.ExplodingBoosterCount, (int)value!);
                break;
            case PushGiftKeys.ShatteringGift:
                player.ShatteringBoosterCount = Add(player.ShatteringBoosterCount, (int)value!);
                break;
            case PushGiftKeys.GuidedGift:
                player.GuidedBoosterCount = Add(player.GuidedBoosterCount, (int)value!);
                break;
            case PushGiftKeys.IsAdmin:
                player.IsAdmin = (int)value! == 1;
                break;
            case PushGiftKeys.DiamondGift:
                Scene?.DiamondCounter?.Move();
                player.Diamond = Add(player.Diamond, (int)value!);
                break;
            case PushGiftKeys.BallGift:
                if (!GiveSkin(player, (string)value!, out problem)) return Refuse(id, problem!);
                break;
            case PushGiftKeys.StageSet:
                player.Stage = (int)value!;
                break;
        }
        if (id.Length > 0) receipts.Settle(id);
        player.Save();
        world.Log.Info(string.Format(CultureInfo.InvariantCulture, "The push message {0} is applied: {1} {2}.", id, key, value));
        if (key == PushGiftKeys.BallGift) Scene?.AnnounceSkin((string)value!);
        else if (key == PushGiftKeys.StageSet) Scene?.StageChanged();
        return true;
    }

    private bool GiveSkin(PlayerSettings player, string skinId, out string? problem)
    {
        if (Scene?.SkinCatalogue is not { } catalogue || !catalogue.TryGetValue(skinId, out var skin))
        {
            problem = $"the skin \"{skinId}\" is not in the skin catalogue";
            return false;
        }
        if (!player.Skins.TryGetValue(skin.Id!, out var record))
        {
            player.Skins[skin.Id!] = new SkinData { Id = skin.Id, Cost = skin.Cost, Locked = false, IsBadged = true };
        }
        else if (record.Locked)
        {
            // Unlocked in the same save as the receipt, so a crash before the skins screen runs cannot lose it.
            record.Locked = false;
            record.IsBadged = true;
        }
        problem = null;
        return true;
    }

    private bool Refuse(string id, string reason)
    {
        Settle(id);
        world.Log.Warning($"The push message {id} is refused: {reason}.");
        return false;
    }

    private void Settle(string id)
    {
        if (id.Length == 0) return;
        receipts.Settle(id);
        world.Preferences.Save();
    }

    private static int Add(int count, int gift) => (int)Math.Clamp((long)count + gift, 0L, PlayerSettings.MaxCount);
}
