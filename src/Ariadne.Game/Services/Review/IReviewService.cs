namespace Ariadne.Game.Services.Review;

/// <summary>A review service with the platform's two steps: request a review flow, then launch it.</summary>
public interface IReviewService
{
    /// <summary>Asks for a review flow; answers it, or an error.</summary>
    Task<ReviewFlowResult> RequestReviewFlowAsync();

    /// <summary>Launches a flow obtained from <see cref="RequestReviewFlowAsync"/>; answers an error or none.</summary>
    Task<string?> LaunchReviewFlowAsync(object flow);
}

/// <summary>A requested review flow, or the error that prevented it.</summary>
public sealed record ReviewFlowResult(object? Flow, string? Error);
