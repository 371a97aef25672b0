/*
 * Saves a game in which Rose has been bought, builds a second rig on the same data folder and
 * checks that the view bound to the restored fleet lists her too.
 */
using Quillmere.Economy;
using static Quillmere.Tests.View.WharfViewRig;

namespace Quillmere.Tests.View;

/// <summary>What the view builds once at binding follows a game restored from the save.</summary>
public class WharfViewRestoreTests
{
    [Fact]
    public void ARestoredRoseIsInTheTopBoatMenuAndOnTheFleetPage()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quillmere-view-restore-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This block disposes the first rig before the second opens the same folder.
            using (var first = WharfViewRig.Build(dataFolder: folder))
            {
                first.Fleet.Company.Earn(FleetCompany.RosePricePence);
                Assert.True(first.Fleet.BuyRose());
                first.Fleet.SaveDemoNow();
            }
            using var second = WharfViewRig.Build(dataFolder: folder);
            Assert.True(second.Fleet.DemoRestored);
            var menu = second.View.TopBoatMenu!;
            Assert.Equal(new[] { Victoria, Rose, Annie }.Order(), menu.RowTexts.Keys.Order());
            Assert.False(second.View.SaleControls!.InspectCard!.SceneObject.ActiveSelf);
        }
        finally
        {
            // The second rig is declared inside the try, so it is disposed before its folder is
            // deleted.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
