/*
 * Replays the tutorial's purchases and prepared spins against the shipped tables, with gold,
 * energy and hearts held in locals that the Spin and Buy local functions change. Each purchase
 * draws on what earlier spins paid, so the order of the calls is the tutorial's own order and
 * cannot be shuffled.
 */
namespace Heartspin.Game.Tests.Content;

/// <summary>The tutorial's stage purchases and prepared spins, played with the shipped board and stage costs.</summary>
public class TutorialEconomyTests
{
    private const int StartGold = 12000;
    private const int StartEnergy = 30;
    private const int MaxHearts = 10;

    [Fact]
    public void PreparedSpinsPayForTheFirstStagesAndStageFourWaitsForTheLastSpins()
    {
        var tables = ConfigTables.FromShippedTables();
        tables.Init();
        var board = new ShippedBoard(tables);
        var cost = tables.Chapter[1].Stages.Select(s => s.Cost).ToList();
        int gold = StartGold, energy = StartEnergy, hearts = 0;

        void Spin(int guideStep, int totalLottery)
        {
            // The landings are fixed by guide step and spin number, so nothing here is random.
            var landings = LotteryPlan.TutorialScript(guideStep, totalLottery);
            Assert.NotNull(landings);
            energy -= 1;
            Assert.True(energy >= 0, "the tutorial runs out of energy");
            // Paid returns a set, so a slot that is landed on and also paid by an "all" landing
            // counts once.
            foreach (var i in board.Paid(landings))
            {
                var slot = board.Slots[i];
                switch (board.Kind(i))
                {
                    case ItemTypes.Gold: gold += slot.Count; break;
                    case ItemTypes.Energy: energy += slot.Count; break;
                    case ItemTypes.Diamond: hearts += slot.Count; break;
                    case ItemTypes.Cloth or ItemTypes.Message or ItemTypes.Key:
                        Assert.Fail($"prepared landing {i} is a special reward"); break;
                }
            }
        }

        void Buy(int stage)
        {
            Assert.True(gold >= cost[stage - 1], $"stage {stage} costs {cost[stage - 1]}, the player holds {gold}");
            gold -= cost[stage - 1];
        }

        Buy(1);            // step 2
        Buy(2);            // step 5
        Spin(8, 0); Spin(9, 0); Spin(10, 0);
        Buy(3);            // step 11
        // The cost list counts from zero, so cost[3] is stage 4.
        Assert.True(gold < cost[3], $"stage 4 must be refused at step 14, but {gold} pays {cost[3]}");

        int spinsToAfford = 0;
        // Stops at the first spin that makes stage 4 affordable, leaving spinsToAfford at that
        // spin's number.
        for (int total = 1; total <= 4 && gold < cost[3]; total++)
        {
            Spin(16, total);
            spinsToAfford = total;
        }
        Assert.True(gold >= cost[3], $"stage 4 ({cost[3]}) is still out of reach after the step-16 spins: {gold}");
        Assert.InRange(spinsToAfford, 1, 4);
        // Plays the rest of the four spins so that the energy and hearts checks cover the whole
        // script.
        for (int total = spinsToAfford + 1; total <= 4; total++) Spin(16, total);
        // the heart meter's bonus would end a prepared spin the tutorial does not expect
        Assert.True(hearts < MaxHearts);
    }
}
