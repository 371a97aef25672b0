/*
 * Runs the sampler's coal trade: the knobs change a proposed tonnage, and ConfirmTrade turns the
 * difference from the coal aboard into a payment. Refresh rewrites the labels from those figures
 * after a change. The scene fills in the label and player fields before Start uses them; any left
 * null are skipped.
 */
using Quillmere.Engine.ImmediateUi;
using Quillmere.Engine.RetainedUi;
using Quillmere.Engine.Scenes;

namespace Quillmere.Scenes;

/// <summary>
/// The sampler's controller: a little trade in coal that the brass knobs and the confirm button
/// drive through their wired actions, and the departure clip restarted each time it ends.
/// </summary>
internal sealed class InterfaceSamplerDesk : Component
{
    public const int CoalPricePence = 150;

    public UiLabel? fundsLabel;
    public UiLabel? proposalLabel;
    public UiLabel? statusLabel;
    public VideoPlayer? departure;

    private readonly FormattedText fundsText = new();
    private readonly FormattedText proposalText = new();
    private int fundsPence = 20000;
    private int coalAboard;
    private int proposed;

    public int FundsPence => fundsPence;
    public int CoalAboard => coalAboard;

    /// <summary>
    /// Both handlers are attached before Prepare is called, so that the first Prepared event is not
    /// missed.
    /// </summary>
    protected override void Start()
    {
        if (departure != null)
        {
            departure.Prepared += p => p.Play();
            departure.LoopPointReached += p => p.Play();
            departure.Prepare();
        }
        Refresh();
    }

    public void AddCoal()
    {
        // Together with the check in RemoveCoal this keeps the proposal between 0 and 30 tons.
        if (proposed >= 30) return;
        proposed++;
        Refresh();
    }

    public void RemoveCoal()
    {
        if (proposed <= 0) return;
        proposed--;
        Refresh();
    }

    public void ConfirmTrade()
    {
        // The change is signed. Going from 3 t to 5 t costs 2 × 150 = 300 pence; going from 5 t to
        // 3 t gives -300, and subtracting that adds to the funds. A refused trade leaves funds,
        // cargo and proposal as they were.
        int change = proposed - coalAboard;
        int cost = change * CoalPricePence;
        if (cost > fundsPence)
        {
            Say("The company cannot pay for that much coal.");
            return;
        }
        fundsPence -= cost;
        coalAboard = proposed;
        Say(change == 0 ? "Nothing to trade." : change > 0 ? $"Bought {change} t of coal." : $"Sold {-change} t of coal.");
        Refresh();
    }

    public void Say(string message)
    {
        if (statusLabel != null) statusLabel.Text = message;
    }

    private void Refresh()
    {
        if (fundsLabel != null) fundsLabel.Text = fundsText.Get("Funds <b>£{0:0.00}</b>", fundsPence / 100.0);
        if (proposalLabel != null) proposalLabel.Text = proposalText.Get("<b>Coal</b> after trade: <size=130%>{0}</size> t  <color=#6b4a22>(aboard {1} t)</color>", proposed, coalAboard);
    }
}
