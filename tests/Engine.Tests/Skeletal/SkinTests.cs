/*
 * Tests how attachments are chosen by slot, name and skin. Slots remember a named attachment, and
 * the current skin is searched for that name before the default skin. The parsed data is shared by
 * the tests, while each one poses its own Skeleton.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class SkinTests
{
    private static readonly SkeletonData Data = TestRigs.Load(TestRigs.Creature);

    [Fact]
    public void SetAttachmentShowsAndClearsTheHatSlot()
    {
        var skeleton = new Skeleton(Data);
        var hat = skeleton.FindSlot("hair-item")!;
        Assert.Null(hat.Attachment);

        Assert.True(skeleton.SetAttachment("hair-item", "hat-party"));
        Assert.Equal("hat-party", hat.Attachment?.Name);

        using (var log = Diagnostics.Log.Capture())
        {
            // Both failures return false and log a message, and neither disturbs the hat already
            // shown.
            Assert.False(skeleton.SetAttachment("hair-item", "hat-none"));
            Assert.False(skeleton.SetAttachment("no-slot", "hat-party"));
            Assert.True(log.Contains("Attachment 'hat-none' not found for slot 'hair-item'"));
            Assert.True(log.Contains("Slot 'no-slot' not found"));
        }

        Assert.Equal("hat-party", hat.Attachment?.Name);
        // An empty name is a valid request to clear the slot, so it returns true.
        Assert.True(skeleton.SetAttachment("hair-item", ""));
        Assert.Null(hat.Attachment);
    }

    [Theory]
    [InlineData(new string[0], "body", "hat-crown")]
    [InlineData(new[] { "mint" }, "body-mint", "hat-crown")]
    [InlineData(new[] { "crowned" }, "body", "crown-gold")]
    [InlineData(new[] { "mint", "crowned" }, "body-mint", "crown-gold")]
    public void SkinsReplacePartsOfTheSameName(string[] skins, string bodyImage, string hatImage)
    {
        var skeleton = new Skeleton(Data);
        skeleton.SetAttachment("hair-item", "hat-crown");
        var worn = new Skin("worn");
        // Skins are merged into one, and a part missing from the result falls back to the default
        // skin. Mint has only a body and crowned only a hat-crown, so together they change both,
        // while the arm keeps its default image. With no names, the worn skin stays empty and
        // nothing changes.
        foreach (var name in skins) worn.AddSkin(Data.FindSkin(name)!);

        skeleton.SetSkin(worn);

        Assert.Equal(bodyImage, skeleton.FindSlot("body")!.Attachment?.ImagePath);
        Assert.Equal(hatImage, skeleton.FindSlot("hair-item")!.Attachment?.ImagePath);
        Assert.Equal("arm", skeleton.FindSlot("arm")!.Attachment?.ImagePath);
    }

    [Fact]
    public void SkinByNameThenSetupSlotsStartFromTheSetupAttachments()
    {
        var skeleton = new Skeleton(Data);
        skeleton.SetAttachment("hair-item", "hat-crown");

        Assert.True(skeleton.SetSkin("mint"));
        // Resets each slot to its setup attachment, looked up through the new skin: body resolves
        // to mint's body-mint, and the hat chosen above goes away because that slot has none in
        // the setup pose.
        skeleton.SetSlotsToSetupPose();

        Assert.Equal("mint", skeleton.Skin?.Name);
        Assert.Equal("body-mint", skeleton.FindSlot("body")!.Attachment?.ImagePath);
        Assert.Null(skeleton.FindSlot("hair-item")!.Attachment);

        using var log = Diagnostics.Log.Capture();
        // An unknown skin name is logged and leaves the current skin in place.
        Assert.False(skeleton.SetSkin("Skin-9"));
        Assert.Equal("mint", skeleton.Skin?.Name);
        Assert.True(log.Contains("Skin 'Skin-9' not found in skeleton 'Creature'"));
    }
}
